using Blendraw.core;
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

    /// <summary>The registered manager of this thread's game.</summary>
    [ThreadStatic] public static AudioManagerScene? instance;

    /// <summary>The registered manager, or null once it went with its scene.</summary>
    public static AudioManagerScene? Instance => instance == null ? null : instance;

    protected override void Awake()
    {
        // The first live manager keeps the place; one left over from an unloaded scene or from
        // another game on this thread does not count.
        if (!Live.In(instance, Runtime)) instance = this;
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
