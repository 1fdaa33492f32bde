using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Objects;

/// <summary>
/// The puzzle scene's sounds: click, star, level complete, lose, and the music. The result screen
/// mutes and unmutes it with the same settings as the home panel.
/// </summary>
public class AudioManagerScene : Behaviour
{
    public AudioSource? characterSound;
    public AudioSource? mainMusic;
    public AudioClip? starHitSound;
    public AudioClip? levelCompleteSfx;
    public AudioClip? clickSound;
    public AudioClip? losesound;

    private static readonly RuntimeSlot<AudioManagerScene?> Registered = new();

    /// <summary>The registered manager of the running game, or null once it went with its scene.</summary>
    public static AudioManagerScene? instance { get => Registered.Value; set => Registered.Value = value; }

    public static AudioManagerScene? Instance => instance;

    protected override void Awake()
    {
        // The first manager keeps the place; one gone with an unloaded scene reads as none.
        if (instance is null) instance = this;
    }

    public void PlayStarHit() => characterSound?.PlayOneShot(starHitSound, 1f);
    public void PlayLevelComplete() => characterSound?.PlayOneShot(levelCompleteSfx, 1f);
    public void PlayClickSound() => characterSound?.PlayOneShot(clickSound, 1f);
    public void PlayClickSoundlose() => characterSound?.PlayOneShot(losesound, 1f);

    /// <summary>Music on (true) or muted (false). Both puzzle toggles record into the same key,
    /// as they always have; nothing reads it back.</summary>
    public void ToggleMusic(bool toggle)
    {
        if (mainMusic != null) mainMusic.Mute = !toggle;
        Runtime.Store.SetInt(SaveKeys.SoundToggle, toggle ? 1 : 0);
    }

    /// <summary>Effects on (true) or muted (false).</summary>
    public void ToggleSound(bool toggle)
    {
        if (characterSound != null) characterSound.Mute = !toggle;
        Runtime.Store.SetInt(SaveKeys.SoundToggle, toggle ? 1 : 0);
    }
}
