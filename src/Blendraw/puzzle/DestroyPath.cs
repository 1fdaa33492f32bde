using Blendraw.Engine.Objects;

/// <summary>On each line: removes it a while after its release when lines are not permanent.</summary>
public class DestroyPath : Behaviour
{
    public bool isPermanent = true;

    /// <summary>Seconds left once armed.</summary>
    public float destroyCounter;

    /// <summary>Armed after its stroke's release.</summary>
    public bool canDestroy;

    public DrawingManager? managerScript;

    protected override void Start()
    {
        managerScript = Runtime.Find("DrawingManager")?.GetComponent<DrawingManager>();
        if (managerScript == null) return;
        destroyCounter = managerScript.lifeTime;
        isPermanent = managerScript.isPermanent;
    }

    protected override void Update()
    {
        // Any release arms the newest line, over a button or not.
        if (Runtime.Input.GetMouseButtonUp(0) && IsLine(Name, DrawingManager.cloneNumber - 1))
            canDestroy = true;

        if (canDestroy && !isPermanent && destroyCounter > 0)
        {
            destroyCounter -= Runtime.Time.DeltaTime;
            if (destroyCounter <= 0) Runtime.Destroy(Object);
        }
    }

    /// <summary>Whether <paramref name="name"/> is "Drawing" then <paramref name="number"/>, read without building the name (every line asks on every release).</summary>
    private static bool IsLine(string name, int number)
    {
        const string prefix = "Drawing";
        Span<char> digits = stackalloc char[16];
        return name is not null && name.StartsWith(prefix, StringComparison.Ordinal)
            && number.TryFormat(digits, out var written)
            && name.AsSpan(prefix.Length).SequenceEqual(digits[..written]);
    }
}
