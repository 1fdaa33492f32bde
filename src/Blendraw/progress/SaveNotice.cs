using Blendraw.Engine.Objects;
using Blendraw.Engine.Storage;
using Blendraw.Engine.UI;

namespace Blendraw.progress;

/// <summary>
/// A small strip on the home screen that tells the player, once, that progress is not being saved or
/// that a damaged save was put aside. It fades out by itself; a tap dismisses it at once.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public const float ShowSeconds = 6f;
    public const float FadeSeconds = 1f;

    public Text? label;
    public CanvasGroup? group;

    private float _left;

    /// <summary>The words for what the store reports; null when there is nothing to say.</summary>
    public static string? Words(StoreNotice notice)
    {
        var trouble = notice.Trouble switch
        {
            StoreTrouble.DiskFull => "Progress could not be saved: disk full",
            StoreTrouble.ReadOnly => "Progress could not be saved: the save file is read-only",
            StoreTrouble.Locked => "Progress could not be saved: another program is using the save file",
            StoreTrouble.WriteError => "Progress could not be saved: the disk reported an error",
            _ => null,
        };
        var moved = notice.MovedAsideTo is null ? null : "The saved progress was damaged and has been put aside; a new game has begun";
        return moved is null ? trouble : trouble is null ? moved : moved + "\n" + trouble;
    }

    protected override void Start()
    {
        var words = Runtime.Store.TakeNotice() is { } notice ? Words(notice) : null;
        if (words is null)
        {
            Object.SetActive(false);
            return;
        }
        if (label != null) label.Content = words;
        _left = ShowSeconds;
    }

    protected override void Update()
    {
        _left -= Runtime.Time.UnscaledDeltaTime;
        if (group != null) group.Alpha = Math.Clamp(_left / FadeSeconds, 0f, 1f);
        if (_left <= 0f) Object.SetActive(false);
    }

    /// <summary>Bound to the strip itself: a tap puts it away.</summary>
    public void Dismiss() => Object.SetActive(false);
}
