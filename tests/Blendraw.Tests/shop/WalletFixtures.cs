/*
 * Builds two small scenes for the wallet tests, one with a GameManager and reward object, one with
 * just the home labels. Each constructor makes a GameWorld around its Build method and then lets
 * the caller fill the store, so saved values are in place before the test's first Step. Build runs
 * again on every scene load and replaces the component properties, while the store belongs to the
 * runtime and carries over.
 */
using System.Numerics;
using Blendraw.Engine;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;
using Blendraw.scenes;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.shop;

/// <summary>
/// A small puzzle screen: the level manager, the two wallet labels and the hidden reward object.
/// The scene reloads itself like a replay does (scene 0 again).
/// </summary>
public sealed class PuzzleWalletFixture
{
    public PuzzleWalletFixture(Action<GameRuntime>? stored = null)
    {
        World = new GameWorld(("Puzzle", Build));
        stored?.Invoke(World.Runtime);
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    /// <summary>
    /// Set by Build; read it through the fixture after each Replay, because a reference held from
    /// before points to the previous scene's manager.
    /// </summary>
    public GameManager Run { get; private set; } = null!;
    public Text Stars { get; private set; } = null!;
    public Text Coins { get; private set; } = null!;
    public SceneObject Reward { get; private set; } = null!;

    /// <summary>Reloads the scene, as replaying the level does.</summary>
    public void Replay()
    {
        Runtime.Scenes.LoadScene(0);
        // One frame runs in the reloaded scene, so callers get its new components already updated.
        World.Step();
    }

    private void Build(GameRuntime rt)
    {
        Run = rt.CreateObject("GameManager").AddComponent<GameManager>();
        var canvas = UiKit.Canvas(rt);
        Stars = UiKit.Label(canvas, "Stars", "", new Vector2(-300, 300), new Vector2(200, 60), 30, Color.Black);
        Coins = UiKit.Label(canvas, "Coins", "", new Vector2(300, 300), new Vector2(200, 60), 30, Color.Black);
        Reward = canvas.CreateChild("coinsgame");
        Reward.AddComponent<coinsongame>();
        // Starts hidden with its component already attached; the tests take its becoming active as
        // the sign that the clear was noticed.
        Reward.SetActive(false);
        var labels = canvas.AddComponent<balance>();
        // The fields are filled after AddComponent returns, so they are in place for the
        // component's first stepped frame.
        labels.balan = Stars;
        labels.balancesoin = Coins;
        labels.coinsgame = Reward;
    }
}

/// <summary>A small home screen with the wallet labels.</summary>
public sealed class HomeWalletFixture
{
    public HomeWalletFixture(Action<GameRuntime>? stored = null)
    {
        World = new GameWorld(("Home", Build));
        stored?.Invoke(World.Runtime);
    }

    public GameWorld World { get; }
    public GameRuntime Runtime => World.Runtime;
    public balance_home Labels { get; private set; } = null!;
    public Text Stars { get; private set; } = null!;
    public Text Coins { get; private set; } = null!;

    private void Build(GameRuntime rt)
    {
        var canvas = UiKit.Canvas(rt);
        Stars = UiKit.Label(canvas, "Stars", "", new Vector2(-300, 300), new Vector2(200, 60), 30, Color.Black);
        Coins = UiKit.Label(canvas, "Coins", "", new Vector2(300, 300), new Vector2(200, 60), 30, Color.Black);
        Labels = canvas.AddComponent<balance_home>();
        Labels.balan = Stars;
        Labels.balancesoin = Coins;
    }
}
