/*
 * Follows the settings switches from a click to their three effects: the stored number, the text
 * or marks shown, and what is heard or seen elsewhere in the game. Each test starts its own
 * ConnectPlayer and clicks buttons by their path in the scene, so the settings have to be opened
 * before a switch is clicked. Switches store 0 for off and 1 for on, while the background stores
 * its own number, 1 or 2.
 */
using Blendraw.Engine.UI;
using Velmora;

namespace Blendraw.Tests.connect;

/// <summary>The music that goes with each screen, and the settings' three switches as stored and shown.</summary>
public class ConnectSettingsTests
{
    /// <summary>
    /// Pairs the two tracks as (menu, level), so one comparison also catches both playing at once.
    /// </summary>
    private static (bool Menu, bool Level) Music(ConnectPlayer p) =>
        (SoundManager.In(p.Runtime)!.menuBG!.IsPlaying, SoundManager.In(p.Runtime)!.ingameBG!.IsPlaying);

    [Fact]
    public void TheMenuMusicGivesWayToTheLevelsAndComesBackWithTheList()
    {
        var p = new ConnectPlayer();
        var heard = new List<(bool, bool)> { Music(p) };
        p.OpenLevel();
        heard.Add(Music(p));
        p.Click("Canvas/LevelBar/TopBar/BackButton");
        heard.Add(Music(p));
        Assert.Equal([(true, false), (false, true), (true, false)], heard);
    }

    [Fact]
    public void MusicOffIsStoredStopsTheMusicAndKeepsTheLevelQuiet()
    {
        var p = new ConnectPlayer();
        p.Click("Canvas/Home/SettingsButton");
        p.Click("Canvas/Settings/MusicButton");
        // The fallback of -1 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, p.Runtime.Store.GetInt(ConstantsInGame.BGM, -1));
        Assert.Equal("Music: off", p.Manager.BGMIcon!.Content);
        Assert.Equal((false, false), Music(p));
        p.Click("Canvas/Settings/BackButton");
        p.OpenLevel();
        Assert.Equal((false, false), Music(p));
        // Both ways are checked because entering a level and going back to the list each change
        // the track, and either could start music again.
        p.Click("Canvas/LevelBar/TopBar/BackButton");
        Assert.Equal((false, false), Music(p));
    }

    [Fact]
    public void SoundOffIsStoredAndSilencesTheButtons()
    {
        var p = new ConnectPlayer();
        var sounds = SoundManager.In(p.Runtime)!;
        p.Click("Canvas/Home/SettingsButton");
        p.Click("Canvas/Settings/SoundButton");
        Assert.Equal(0, p.Runtime.Store.GetInt(ConstantsInGame.SFX, -1));
        Assert.Equal("Sound: off", p.Manager.SFXIcon!.Content);
        // An earlier click may still be sounding; stopping it makes the next check speak for the
        // following press alone.
        sounds.btnClick!.Stop();
        p.Click("Canvas/Settings/BackButton");
        Assert.False(sounds.btnClick.IsPlaying);
        p.Click("Canvas/Home/SettingsButton");
        p.Click("Canvas/Settings/SoundButton");
        Assert.Equal((1, "Sound: on"), (p.Runtime.Store.GetInt(ConstantsInGame.SFX, -1), p.Manager.SFXIcon.Content));
        // The press that turns sound back on is itself heard, so the new setting already applies
        // to that click.
        Assert.True(sounds.btnClick.IsPlaying);
    }

    [Fact]
    public void TheBackgroundChoiceIsStoredAndShownOnTheHomeScreen()
    {
        var p = new ConnectPlayer();
        var gm = p.Manager;
        p.Click("Canvas/Home/SettingsButton");
        p.Click("Canvas/Settings/Background2");
        Assert.Equal(2, p.Runtime.Store.GetInt(ConstantsInGame.Background, -1));
        // The order is play button 1, play button 2, check 1, check 2: choosing 2 swaps both
        // pairs.
        Assert.Equal((false, true, false, true), (gm.playButton1!.ActiveSelf, gm.playButton2!.ActiveSelf, gm.bg1Check!.ActiveSelf, gm.bg2Check!.ActiveSelf));
        // The settings are still open here, so the home screen's colour changes with the click and
        // not on the way back.
        Assert.Equal(gm.homeTile_2, gm.menuBackgroundSpr!.Color);
        p.Click("Canvas/Settings/Background1");
        Assert.Equal(1, p.Runtime.Store.GetInt(ConstantsInGame.Background, -1));
        Assert.Equal((true, false), (gm.playButton1.ActiveSelf, gm.playButton2.ActiveSelf));
        Assert.Equal(gm.homeTile_1, gm.menuBackgroundSpr.Color);
    }
}
