using Blendraw.art;
using Blendraw.core;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;

namespace Blendraw.scenes;

/// <summary>
/// The level buttons' locked look in the chosen mode: a grey face and a small lock while the level's
/// unlock flag in that mode is not 1. Re-read every frame the map is open, so switching modes or a
/// flag written at the map's start shows before the frame is drawn.
/// </summary>
public sealed class HomeLevelLooks : Behaviour
{
    public static readonly Color LockedFace = Color.FromHex("#BDB6AE");

    /// <summary>Level n's face, its lock badge and its open colour, at index n − 1.</summary>
    public readonly List<(Image Face, SceneObject Locked, Color Open)> Buttons = new();

    /// <summary>Caption naming the chosen mode.</summary>
    public Text? ModeLabel;

    protected override void LateUpdate()
    {
        var mode = Runtime.Store.GetInt(SaveKeys.Mode);
        for (int i = 0; i < Buttons.Count; i++)
        {
            var (face, locked, open) = Buttons[i];
            var playable = Runtime.Store.GetInt(SaveKeys.UnlockFlag(mode, i + 1)) == SaveValues.Playable;
            face.Color = playable ? open : LockedFace;
            if (locked.ActiveSelf == playable) locked.SetActive(!playable);
        }
        if (ModeLabel != null) ModeLabel.Content = mode == 0 ? "Single mode" : "Multi mode";
    }
}
