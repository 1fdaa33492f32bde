using Blendraw.Engine.Audio;
using Blendraw.Engine.Objects;

namespace Tessaly;

/// <summary>
/// Keeps one music object playing across the word games' scenes: a newly loaded scene's music gives
/// way to the one already playing. It belongs to the word games and leaves once any other scene
/// loads, so it never plays over that scene's own music.
/// </summary>
public class TSYGlobalMusic : Behaviour
{
    public string musicTag = "Music";
    public float instanceTime;

    /// <summary>The scenes this music belongs to.</summary>
    public string[] scenes = ["CS_StartMenu", "CS_Game"];

    protected override void Awake()
    {
        var all = Runtime.FindAllWithTag(musicTag);
        if (all.Count >= 2 && all.Any(o => o.GetComponent<TSYGlobalMusic>() is { } m && m.instanceTime <= 0))
            Runtime.Destroy(Object);
    }

    protected override void Start()
    {
        if (Object.IsBeingRemoved) return;
        Object.SurviveSceneLoads();
        // Started here, not on waking, so a music object that gives way is never heard.
        if (GetComponent<AudioSource>() is { IsPlaying: false } source) source.Play();
    }

    protected override void Update()
    {
        if (!scenes.Contains(Runtime.Scenes.ActiveScene.Name)) Runtime.Destroy(Object);
    }
}
