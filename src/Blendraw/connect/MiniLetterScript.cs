/*
 * Holds one answer letter and reveals it either at once by a hint or after a delay as part of a
 * found word. SetLetterSprite fills in the letter; both reveals end in Play, which stamps the
 * start time that Update turns into a growing scale. IsHint, cleared on enabling, makes the result
 * path leave the letter alone.
 */
using System.Numerics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.Rendering;

namespace Velmora;

/// <summary>The letter inside one answer-row slot: shown by a hint or by its word being found, with a short pop.</summary>
public sealed class MiniLetterScript : Behaviour, ISceneDescribed
{
    public char Alphabet;
    public Renderer? letterBlockSprite;
    public TextMesh? letterSprite;
    public bool IsHint;
    /// <summary>The last clip played: "hint_appear" or "result_appear".</summary>
    public string lastClip = "";
    private const float PopSeconds = 0.2f;
    /// <summary>
    /// Negative infinity makes the elapsed time infinite, so Update leaves the scale alone until
    /// the first Play.
    /// </summary>
    private double _popStart = double.NegativeInfinity;

    protected override void OnEnable() => IsHint = false;

    public void SetLetterSprite(char letter)
    {
        FindRenderers();
        Alphabet = letter;
        if (letterSprite is not null) letterSprite.Text = letter.ToString();
    }

    public void PlayHintAnimation() => Play(ConstantsInGame.Hint_Anim);

    public void PlayResultAnimation(float delayTime)
    {
        if (IsHint) return;
        FindRenderers();
        ShowPictures(false);
        Invoke(PlayResult, delayTime);
    }

    public void PlayResult()
    {
        // Checked again because IsHint may have been set during the delay.
        if (IsHint) return;
        ShowPictures(true);
        Play(ConstantsInGame.Result_Anim);
    }

    /// <summary>Shown with all its pictures (a result that was still waiting is dropped).</summary>
    public bool IsLit => Object.ActiveInHierarchy && (letterSprite?.Enabled ?? true);

    private void Play(string clip)
    {
        lastClip = clip;
        _popStart = Runtime.Time.Time;
        Transform.LocalScale = new Vector3(0.6f);
    }

    protected override void Update()
    {
        float t = (float)((Runtime.Time.Time - _popStart) / PopSeconds);
        // Scale runs from 0.6 to 1 over 0.2 s, so 0.1 s in gives 0.8. The window stays open until
        // 1.2 (0.24 s) so that a frame landing just past the end still writes the full size.
        if (t is >= 0 and <= 1.2f) Transform.LocalScale = new Vector3(0.6f + 0.4f * Math.Clamp(t, 0, 1));
    }

    protected override void OnDisable()
    {
        // Undoes a hidden wait or a half-grown pop, so the next enabling starts visible at full
        // size.
        ShowPictures(true);
        Transform.LocalScale = Vector3.One;
    }

    private void FindRenderers()
    {
        letterBlockSprite ??= GetComponent<Renderer>();
        letterSprite ??= GetComponentInChildren<TextMesh>(true);
    }

    private void ShowPictures(bool show)
    {
        FindRenderers();
        if (letterBlockSprite is not null) letterBlockSprite.Enabled = show;
        if (letterSprite is not null) letterSprite.Enabled = show;
    }

    public void Describe(IDictionary<string, object?> into) =>
        into["mini"] = new Dictionary<string, object?> { ["letter"] = Alphabet.ToString(), ["lit"] = IsLit, ["hint"] = IsHint };
}
