using Blendraw.core;
using Blendraw.Engine;
using Blendraw.Engine.Audio;
using Blendraw.Engine.Objects;

/// <summary>
/// The home scene's sounds: clicks, star and reward, level complete, and the music. The settings
/// panel mutes and unmutes it; the mute states live in the sources for as long as the scene.
/// </summary>
public class AudioManager : Behaviour
{
    public AudioSource? characterSound;
    public AudioSource? characterSoundone;
    public AudioSource? mainMusic;
    public AudioClip? starHitSound;
    public AudioClip? levelCompleteSfx;
    public AudioClip? clickSound;

    private static readonly RuntimeSlot<AudioManager?> Registered = new();

    /// <summary>The registered manager of the running game, or null once it went with its scene.</summary>
    public static AudioManager? instance { get => Registered.Value; set => Registered.Value = value; }

    public static AudioManager? Instance => instance;

    protected override void Awake()
    {
        // The first manager keeps the place; one gone with an unloaded scene reads as none.
        if (instance is null) instance = this;
    }

    public void PlayStarHit() => characterSound?.PlayOneShot(starHitSound, 1f);
    public void PlayLevelComplete() => characterSound?.PlayOneShot(levelCompleteSfx, 1f);
    public void PlayClickSound() => characterSound?.PlayOneShot(clickSound, 1f);

    /// <summary>Music on (true) or muted (false).</summary>
    public void ToggleMusic(bool toggle)
    {
        if (mainMusic != null) mainMusic.Mute = !toggle;
        Runtime.Store.SetInt(SaveKeys.MusicToggle, toggle ? 1 : 0);
    }

    /// <summary>Effects on (true) or muted (false), on both effect sources.</summary>
    public void ToggleSound(bool toggle)
    {
        if (characterSound != null) characterSound.Mute = !toggle;
        if (characterSoundone != null) characterSoundone.Mute = !toggle;
        Runtime.Store.SetInt(SaveKeys.SoundToggle, toggle ? 1 : 0);
    }
}
