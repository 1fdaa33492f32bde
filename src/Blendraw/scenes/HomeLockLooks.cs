using Blendraw.core;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;
using Blendraw.Engine.UI;
using Blendraw.progress;

namespace Blendraw.scenes;

/// <summary>
/// The lock cards' look on the level map: an Unlock button greyed while the stars fall short of its
/// price (still pressable, so the keys and the finger can ask), and a note on the card, once it is
/// pressed short, saying how many stars are missing. The buy handler itself stays silent; this is the
/// button's first binding, so it reads the stars before a purchase spends them.
/// </summary>
public sealed class HomeLockLooks : Behaviour
{
    /// <summary>Per lock k, at index k: its card object, the Unlock button's face and colour, and the note.</summary>
    public readonly List<(SceneObject Lock, Image Face, Color Open, SceneObject Note, Text NoteText)> Locks = new();

    public static string Missing(int stars) => stars == 1 ? "1 more star" : $"{stars} more stars";

    /// <summary>The Unlock button of lock k was pressed.</summary>
    public void Pressed(int k)
    {
        var missing = LockTable.Price(k) - Runtime.Store.GetInt(SaveKeys.Stars);
        if (missing <= 0 || k >= Locks.Count) return;
        var (_, _, _, note, text) = Locks[k];
        text.Content = Missing(missing);
        note.SetActive(true);
    }

    protected override void LateUpdate()
    {
        var stars = Runtime.Store.GetInt(SaveKeys.Stars);
        for (int k = 0; k < Locks.Count; k++)
        {
            var (lockObject, face, open, note, _) = Locks[k];
            if (!lockObject.ActiveSelf) continue;
            var enough = stars >= LockTable.Price(k);
            face.Color = enough ? open : HomeLevelLooks.LockedFace;
            if (enough && note.ActiveSelf) note.SetActive(false);
        }
    }
}
