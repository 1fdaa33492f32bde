using Blendraw.Engine;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Objects;

namespace Velmora;

/// <summary>The word-connect scene's ten sources: two music loops and the effects.</summary>
public sealed class SoundManager : Behaviour
{
    private static readonly RuntimeSlot<SoundManager?> Registered = new();
    public static SoundManager? Instance { get => Registered.Value; set => Registered.Value = value; }

    /// <summary>The sources of one game, whichever is current.</summary>
    public static SoundManager? In(GameRuntime runtime) => Registered.In(runtime);

    public AudioSource? menuBG, ingameBG, btnClick, btnPlay, btnHint, sfxBlockDrag, sfxWrongAnswer, sfxWordlistComplete, sfxFontDown, sfxGradeStar;

    protected override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            Runtime.Destroy(Object);
            return;
        }
        Instance = this;
    }
}
