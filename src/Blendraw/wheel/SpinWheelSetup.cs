using Blendraw.Engine;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Json;

namespace Falbright;

/// <summary>
/// Everything a designer tunes on the wheel: the eight rewards in slice order, the skin, the speed,
/// the price of a paid spin and which spins are offered. Read from its data file once at start and
/// registered under <see cref="assetName"/>; a file that is missing or would break the wheel is named
/// in the log and the built-in copy of the shipped values stands in.
/// </summary>
public sealed class SpinWheelSetup
{
    public const string assetName = "FortuneWheelSetup";
    public const string assetDataPath = "content/wheel";
    public const string assetExt = ".json";

    /// <summary>The wheel lays out and lights its slices by this fixed count.</summary>
    public const int SliceCount = 8;

    public RewardItem[] rewarItem = Enumerable.Range(0, SliceCount).Select(_ => new RewardItem()).ToArray();
    public WheelTheme theme = WheelTheme.Theme1;
    public int speed;
    public int spinDurationMin;
    public int spinDurationMax;
    public int spinTurnCost = 500;
    public bool freeTurn;
    public bool paidTurn;

    private static readonly RuntimeSlot<SpinWheelSetup?> Cached = new();

    /// <summary>The record of the running game, once loaded.</summary>
    public static SpinWheelSetup? instance { get => Cached.Value; set => Cached.Value = value; }

    /// <summary>The registered record, loaded on first use and kept; an empty one when none is registered.</summary>
    public static SpinWheelSetup Instance
    {
        get
        {
            if (instance is { } s) return s;
            SpinWheelSetup loaded = GameRuntime.Current is { } rt && rt.Resources.TryLoad<SpinWheelSetup>(assetName, out var r) ? r : new SpinWheelSetup();
            if (GameRuntime.Current is not null) instance = loaded;
            return loaded;
        }
    }

    /// <summary>An authoring hook; nothing happens at run time.</summary>
    public void DirtyEditor() { }

    /// <summary>The file the game ships.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, assetDataPath, assetName + assetExt);

    /// <summary>
    /// The setup in <paramref name="path"/>, or the built-in copy when the file is missing, unreadable
    /// or would break the wheel (one log line naming the file and why). The file is only ever read.
    /// </summary>
    public static SpinWheelSetup Read(string path, ILog log)
    {
        string why;
        try
        {
            var setup = JsonText.FromJson(File.ReadAllText(path), Blendraw.core.GameJson.Default.SpinWheelSetup);
            if (Fault(setup) is not { } fault) return setup;
            why = fault;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonTextException)
        {
            why = e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e.Message;
        }
        log.Warn($"wheel setup '{path}': {why}; the wheel uses its built-in setup");
        return BuiltIn();
    }

    /// <summary>Why a setup would break the wheel, or null when it is usable.</summary>
    public static string? Fault(SpinWheelSetup s)
    {
        if (s.rewarItem is null || s.rewarItem.Length != SliceCount)
            return $"it has {s.rewarItem?.Length ?? 0} rewards, the wheel has {SliceCount} slices";
        for (int i = 0; i < s.rewarItem.Length; i++)
        {
            var item = s.rewarItem[i];
            if (item is null) return $"reward {i} is empty";
            if (item.rewardQuantity < 0) return $"reward {i} pays {item.rewardQuantity}, below 0";
            if (!Enum.IsDefined(item.rewardType)) return $"reward {i} has an unknown type {(int)item.rewardType}";
        }
        if (!Enum.IsDefined(s.theme)) return $"theme {(int)s.theme} is unknown";
        if (s.speed < 1) return $"speed {s.speed} makes no whole turn (at least 1)";
        if (s.spinTurnCost < 0) return $"a paid spin costs {s.spinTurnCost}, below 0";
        return null;
    }

    /// <summary>The values the game ships, for when its file cannot be used (the tests keep the two equal).</summary>
    public static SpinWheelSetup BuiltIn() => new()
    {
        rewarItem = new (string Icon, int Amount)[]
        {
            ("Art/Wheel/Coin", 100), ("Art/Wheel/Coin", 50), ("Art/Wheel/Coins", 250), ("Art/Wheel/Coin", 75),
            ("Art/Wheel/Chest", 1000), ("Art/Wheel/Coin", 150), ("Art/Wheel/Coins", 500), ("Art/Wheel/Coin", 200),
        }.Select(r => new RewardItem { rewardSprite = r.Icon, rewardQuantity = r.Amount, rewardType = RewardType.Coin }).ToArray(),
        theme = WheelTheme.Theme1,
        speed = 3,
        spinDurationMin = 5,
        spinDurationMax = 10,
        spinTurnCost = 500,
        freeTurn = true,
        paidTurn = true,
    };

    /// <summary>The turn type the screen derives from the two flags: without paid spins it is free only.</summary>
    public TurnType DeriveTurnType() => (freeTurn, paidTurn) switch
    {
        (true, true) => TurnType.Both,
        (false, true) => TurnType.PaidOnly,
        _ => TurnType.FreeOnly,
    };

    /// <summary>Coins a spin pays on average: every slice is as likely as the next.</summary>
    public double AveragePayout() => rewarItem.Average(r => (double)r.rewardQuantity);
}
