using Blendraw.Engine.Audio;
using Blendraw.Engine.Objects;

/// <summary>The puzzle scene's sounds: click, star, level complete, lose, and the music. (Being filled in.)</summary>
public class AudioManagerScene : Behaviour
{
    [ThreadStatic] public static AudioManagerScene? instance;

    public AudioSource? characterSound;
    public AudioSource? mainMusic;
    public AudioClip? starHitSound;
    public AudioClip? levelCompleteSfx;
    public AudioClip? clickSound;
    public AudioClip? losesound;

    protected override void Awake()
    {
        if (instance == null) instance = this;
    }

    public void PlayStarHit() => characterSound?.PlayOneShot(starHitSound, 1f);
    public void PlayLevelComplete() => characterSound?.PlayOneShot(levelCompleteSfx, 1f);
    public void PlayClickSound() => characterSound?.PlayOneShot(clickSound, 1f);
    public void PlayClickSoundlose() => characterSound?.PlayOneShot(losesound, 1f);
}
