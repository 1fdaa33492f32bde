using Blendraw.core;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

/// <summary>
/// The home settings panel: applies the "music off" and "sound off" settings to the home audio
/// manager when it starts, and flips them from its two buttons. A stored 1 means switched off;
/// anything else (nothing stored, 0, 2) means on.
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
        if (inumpanel == 2 && panelplayopen != null) panelplayopen.SetActive(true);
    }

    public void LoadSoundAndMusic()
    {
        var musicOff = Runtime.Store.GetInt(SaveKeys.Music) == 1;
        Manager?.ToggleMusic(!musicOff);
        Show(musicSpr, musicOff ? this.musicOff : musicOn);

        var soundOff = Runtime.Store.GetInt(SaveKeys.Sound) == 1;
        Manager?.ToggleSound(!soundOff);
        Show(SoundSpr, soundOff ? SoundOff : SoundOn);
    }

    public void ToggleMusic()
    {
        var turnOn = Runtime.Store.GetInt(SaveKeys.Music) == 1;
        Manager?.ToggleMusic(turnOn);
        Runtime.Store.SetInt(SaveKeys.Music, turnOn ? 0 : 1);
        Show(musicSpr, turnOn ? musicOn : musicOff);
    }

    public void ToggleSound()
    {
        var turnOn = Runtime.Store.GetInt(SaveKeys.Sound) == 1;
        Manager?.ToggleSound(turnOn);
        Runtime.Store.SetInt(SaveKeys.Sound, turnOn ? 0 : 1);
        Show(SoundSpr, turnOn ? SoundOn : SoundOff);
    }

    private static void Show(Image? image, Picture? picture)
    {
        if (image != null) image.Sprite = picture;
    }
}
