/*
 * Plays one clip through the tagged sound source, on a click of the Button on the same object or
 * each time the object is enabled.
 */
using Blendraw.Engine.Audio;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Tessaly;

/// <summary>A click or appear sound, played on the scene's sound source.</summary>
public class TSYPlaySound : Behaviour
{
    public AudioClip? sound;
    public bool playOnStart;
    public bool playOnClick = true;
    public string soundSourceTag = "Sound";

    protected override void Start()
    {
        if (playOnClick && GetComponent<Button>() is { } b) b.OnClick.AddListener(PlaySound);
    }

    protected override void OnEnable()
    {
        if (playOnStart) PlaySound();
    }

    public void PlaySound()
    {
        if (string.IsNullOrEmpty(soundSourceTag) || sound is null) return;
        // Looked up at each play, so no reference outlives its scene; without a match nothing
        // sounds.
        Runtime.FindWithTag(soundSourceTag)?.GetComponent<AudioSource>()?.PlayOneShot(sound);
    }
}
