/*
 * Keeps the stored setting, the audio manager and the button picture in step, separately for music
 * and for effects. Start copies the stored settings outwards; each toggle negates the stored value
 * and then updates all three. The store decides, so a missing manager or image is skipped and the
 * choice is still saved.
 */
using Blendraw.core;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

/// <summary>
/// The home settings panel: applies the "music off" and "sound off" settings to the home audio
/// manager when it starts, and flips them from its two buttons (stored as <see cref="SaveValues.IsOn"/> reads them).
/// </summary>
public class soundvoluem : Behaviour
{
    public Picture? musicOn;
    public Picture? musicOff;
    public Picture? SoundOn;
    public Picture? SoundOff;
    public Image? musicSpr;
    public Image? SoundSpr;
    public int inumpanel;
    public SceneObject? panelplayopen;

    private AudioManager? Manager => AudioManager.instance;

    protected override void Start()
    {
        inumpanel = Runtime.Store.GetInt(SaveKeys.PanelMilestone);
        LoadSoundAndMusic();
        if (inumpanel == SaveValues.FirstPanelCleared && panelplayopen != null) panelplayopen.SetActive(true);
    }

    public void LoadSoundAndMusic()
    {
        // True means music is off; this local hides the picture field of the same name, hence
        // this.musicOff below.
        var musicOff = !SaveValues.IsOn(Runtime.Store, SaveKeys.Music);
        Manager?.ToggleMusic(!musicOff);
        Show(musicSpr, musicOff ? this.musicOff : musicOn);

        var soundOff = !SaveValues.IsOn(Runtime.Store, SaveKeys.Sound);
        Manager?.ToggleSound(!soundOff);
        Show(SoundSpr, soundOff ? SoundOff : SoundOn);
    }

    public void ToggleMusic()
    {
        // With music stored as on, turnOn is false: the manager gets false, off is stored and the
        // musicOff picture shows.
        var turnOn = !SaveValues.IsOn(Runtime.Store, SaveKeys.Music);
        Manager?.ToggleMusic(turnOn);
        SaveValues.SetOn(Runtime.Store, SaveKeys.Music, turnOn);
        Show(musicSpr, turnOn ? musicOn : musicOff);
    }

    public void ToggleSound()
    {
        var turnOn = !SaveValues.IsOn(Runtime.Store, SaveKeys.Sound);
        Manager?.ToggleSound(turnOn);
        SaveValues.SetOn(Runtime.Store, SaveKeys.Sound, turnOn);
        Show(SoundSpr, turnOn ? SoundOn : SoundOff);
    }

    private static void Show(Image? image, Picture? picture)
    {
        if (image != null) image.Sprite = picture;
    }
}
