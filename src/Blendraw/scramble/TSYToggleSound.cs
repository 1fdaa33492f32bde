/*
 * Keeps a sound source's volume in step with a stored value and dims the switch's image whenever
 * the volume is not volumeOn. Awake reads the store into currentState and ToggleSound flips it;
 * both then call SetSound, which writes the store, the image and the source.
 */
using Blendraw.Engine.Audio;
using Blendraw.Engine.Diagnostics;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Tessaly.Types;

/// <summary>The word games' sound switch: the volume of the tagged sound source, kept in the store.</summary>
public class TSYToggleSound : Behaviour
{
    public string soundObjectTag = "Sound";
    public SceneObject? soundObject;
    public string playerPref = Blendraw.core.SaveKeys.ScrambleSoundVolume;
    public float currentState = 1;
    public float volumeOn = 1;
    public float volumeOff;

    protected override void Awake()
    {
        if (soundObject == null && !string.IsNullOrEmpty(soundObjectTag)) soundObject = Runtime.FindWithTag(soundObjectTag);
        // With nothing stored, the source's own volume becomes the starting state, so a first run
        // keeps the scene's level.
        var fallback = Source() is { } s ? s.Volume : currentState;
        var stored = Runtime.Store.GetFloat(playerPref, fallback);
        // A volume is 0..1; anything else was written by something else, and is read as the nearest end.
        if (!(stored >= 0 && stored <= 1))
        {
            var clamped = float.IsNaN(stored) ? volumeOn : Math.Clamp(stored, 0, 1);
            Runtime.Log.Warn($"\"{playerPref}\" holds {stored}, outside 0..1; read as {clamped}");
            stored = clamped;
        }
        currentState = stored;
        SetSound();
    }

    public void SetSound()
    {
        if (soundObject == null && !string.IsNullOrEmpty(soundObjectTag)) soundObject = Runtime.FindWithTag(soundObjectTag);
        Runtime.Store.SetFloat(playerPref, currentState);
        if (GetComponent<Image>() is { } image) image.Color = image.Color.WithAlpha(currentState == volumeOn ? 1f : 0.5f);
        if (Source() is { } s) s.Volume = currentState;
    }

    public void ToggleSound()
    {
        // Any level other than volumeOn switches to on: with ends 1 and 0, a stored 0.4 goes to 1,
        // then to 0.
        currentState = currentState == volumeOn ? volumeOff : volumeOn;
        SetSound();
    }

    public void StartSound() => Source()?.Play();

    private AudioSource? Source() => soundObject?.GetComponent<AudioSource>();
}
