/*
 * Builds a list object each time it opens and destroys it on closing, so the items are a snapshot
 * of the options at that moment. Show creates a blocker and a panel with one button per option,
 * then tries to move the selection onto the chosen one. Clicking an item goes through Pick, which
 * closes the list and assigns Value. Value and SetValueWithoutNotify meet in SetValue, which
 * clamps the index, updates the caption and, for Value, calls the listeners on a change. Show
 * fills _list last, and Hide empties it before tearing the list down.
 */
using System.Numerics;
using Blendraw.Engine.Drawing;
using Blendraw.Engine.Objects;

namespace Blendraw.Engine.UI;

/// <summary>
/// A control showing one of several texts. A click (or submit) opens a list of all of them over
/// everything else (a root object "Dropdown List" with its own canvas); picking one sets
/// <see cref="Value"/> and calls the value listeners, a press beside the list or Cancel closes it.
/// The list opens below the control, or above when there is no room below.
/// </summary>
public class Dropdown : Selectable, IPointerClickHandler, ISubmitHandler, ICancelHandler
{
    private int _value;
    private List<string> _options = new();
    /// <summary>
    /// May still refer to a list that was destroyed elsewhere, so read it through IsExpanded or
    /// ListObject.
    /// </summary>
    private SceneObject? _list;

    public Dropdown()
    {
        MakeEvents();
    }

    public UiEvent<int> OnValueChanged { get; private set; } = null!;

    internal override void MakeEvents() => OnValueChanged = new UiEvent<int>(this, 0);

    /// <summary>
    /// This is the live list: after editing it directly, call RefreshShownValue, as neither the
    /// caption nor the chosen index follows by itself.
    /// </summary>
    public List<string> Options => _options;

    /// <summary>Shows the text of the chosen option.</summary>
    public Text? CaptionText { get; set; }

    public float ItemHeight { get; set; } = 48;
    public float ListPadding { get; set; } = 4;

    /// <summary>Font size of the items; 0 takes the caption's.</summary>
    public int ItemFontSize { get; set; }

    public Color ListColor { get; set; } = new(1, 1, 1);
    public Color ItemColor { get; set; } = new(0.94f, 0.94f, 0.94f);
    public Color ChosenItemColor { get; set; } = new(0.80f, 0.88f, 1f);
    public Color ItemTextColor { get; set; } = new(0.196f, 0.196f, 0.196f);

    /// <summary>The index of the chosen option, kept within the options.</summary>
    public int Value
    {
        get => _value;
        set => SetValue(value, notify: true);
    }

    public void SetValueWithoutNotify(int value) => SetValue(value, notify: false);

    public bool IsExpanded => SceneObject.Alive(_list) && !_list!.IsBeingRemoved;

    /// <summary>The open list's root object, or null.</summary>
    public SceneObject? ListObject => IsExpanded ? _list : null;

    public void AddOptions(IEnumerable<string> options)
    {
        _options.AddRange(options);
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        _options.Clear();
        // Goes back to 0 without calling the value listeners.
        _value = 0;
        RefreshShownValue();
    }

    public void RefreshShownValue()
    {
        if (CaptionText is { } c) c.Content = _value >= 0 && _value < _options.Count ? _options[_value] : "";
    }

    private void SetValue(int value, bool notify)
    {
        // With three options, 7 becomes 2 and -1 becomes 0; with no options the index is 0.
        var v = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        // An unchanged index calls no listeners, but the text behind it may have changed, so the
        // caption is still refreshed.
        if (v == _value) { RefreshShownValue(); return; }
        _value = v;
        RefreshShownValue();
        if (notify) OnValueChanged.Invoke(v);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == 0) Show();
    }

    public virtual void OnSubmit(EventSystem eventSystem) => Show();

    public virtual void OnCancel(EventSystem eventSystem) => Hide();

    public override void Describe(IDictionary<string, object?> into)
    {
        base.Describe(into);
        into["value"] = _value;
    }

    /// <summary>Opens the list of options (nothing happens when it is open, inactive or not interactable).</summary>
    public void Show()
    {
        if (IsExpanded || !IsActiveAndEnabled || !IsInteractable() || _options.Count == 0) return;
        var rt = Runtime;
        var root = rt.CreateObject("Dropdown List");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = (GetComponentInParent<Canvas>()?.RootCanvas.SortingOrder ?? 0) + 30000;

        // Created before the panel, so the panel draws over it and takes presses first; presses
        // elsewhere on the screen land here and close the list.
        var blocker = root.CreateChild("Blocker");
        RectTransform.Ensure(blocker).StretchToParent();
        blocker.AddComponent<Image>().Color = Color.Clear;
        var close = blocker.AddComponent<Button>();
        close.Transition = SelectionTransition.None;
        close.Navigation = NavigationMode.None;
        close.OnClick.AddListener(Hide);

        var own = RectTransform.ScreenRect;
        var height = ItemHeight * _options.Count + 2 * ListPadding;
        var bottom = own.Bottom - height;
        // Y grows upward. Three items of 48 with padding 4 need 152: a control spanning 100 to 148
        // would put the bottom at -52, so the list starts at 148 instead. If it fits neither way
        // it sits at 0.
        if (bottom < 0) bottom = own.Top + height <= RectTransform.ScreenSize.Y ? own.Top : 0;

        var panel = root.CreateChild("List");
        var prt = RectTransform.Ensure(panel);
        prt.SetAnchors(Vector2.Zero, Vector2.Zero, Vector2.Zero);
        prt.SizeDelta = new Vector2(own.Width, height);
        prt.AnchoredPosition = new Vector2(own.X, bottom);
        panel.AddComponent<Image>().Color = ListColor;

        var size = ItemFontSize > 0 ? ItemFontSize : CaptionText?.FontSize ?? 24;
        var items = new List<Button>();
        for (int i = 0; i < _options.Count; i++)
        {
            var item = panel.CreateChild($"Item {i}");
            var irt = RectTransform.Ensure(item);
            irt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1));
            irt.SizeDelta = new Vector2(-2 * ListPadding, ItemHeight);
            // Offsets run down from the panel's top edge: with the default sizes, item 2 sits at
            // -4 - 96 = -100.
            irt.AnchoredPosition = new Vector2(0, -ListPadding - i * ItemHeight);
            item.AddComponent<Image>().Color = i == _value ? ChosenItemColor : ItemColor;
            var button = item.AddComponent<Button>();
            // The lambda needs its own copy, because the loop variable is shared and would equal
            // the option count by the time of a click.
            var index = i;
            button.OnClick.AddListener(() => Pick(index));
            button.Navigation = NavigationMode.Explicit;
            // Cancel is delivered to the selected object, which is normally an item while the list
            // is open, so the item has to pass it on.
            item.AddComponent<DropdownItem>().Owner = this;
            items.Add(button);

            var label = item.CreateChild("Label");
            RectTransform.Ensure(label).StretchToParent();
            label.GetComponent<RectTransform>()!.SizeDelta = new Vector2(-20, 0);
            var text = label.AddComponent<Text>();
            text.Content = _options[i];
            text.Font = CaptionText?.Font;
            text.FontSize = size;
            text.Color = ItemTextColor;
            text.Alignment = TextAnchor.MiddleLeft;
            text.RaycastTarget = false;
        }
        // Linked in a second pass because each item needs the one after it to exist; the ends have
        // no neighbour, so the selection does not wrap.
        for (int i = 0; i < items.Count; i++)
        {
            items[i].SelectOnUp = i > 0 ? items[i - 1] : null;
            items[i].SelectOnDown = i + 1 < items.Count ? items[i + 1] : null;
        }
        _list = root;
        // Clamped because direct edits to Options can leave the index past the end. Skipped during
        // a selection change, when the event system would refuse it.
        if (rt.EventSystem is { AlreadySelecting: false } es) es.SetSelected(items[Math.Clamp(_value, 0, items.Count - 1)].Object);
    }

    /// <summary>Closes the list, giving the selection back to the dropdown.</summary>
    public void Hide()
    {
        if (!IsExpanded) return;
        var list = _list!;
        // Cleared first, so a nested Hide during the teardown returns at once.
        _list = null;
        var rt = list.Runtime!;
        rt.Destroy(list);
        // The selection is taken back only if it is empty or inside the list; a control selected
        // elsewhere keeps it.
        if (rt.EventSystem is { AlreadySelecting: false } es && (es.SelectedObject is null || es.SelectedObject.Transform.IsChildOf(list.Transform)))
        {
            if (IsActiveAndEnabled) es.SetSelected(Object);
            else es.SetSelected(null);
        }
    }

    private void Pick(int index)
    {
        // Closing first means listeners run with the list gone and can open it again.
        Hide();
        Value = index;
    }

    internal override void OnEnableInternal()
    {
        base.OnEnableInternal();
        RefreshShownValue();
    }

    internal override void OnDisableInternal()
    {
        base.OnDisableInternal();
        // The list is a separate root object, so it would stay on screen after its control is
        // disabled.
        Hide();
    }

    internal override void OnClonedInternal()
    {
        base.OnClonedInternal();
        // A clone starts closed, so its Hide cannot destroy a list that another dropdown opened.
        _list = null;
    }
}
