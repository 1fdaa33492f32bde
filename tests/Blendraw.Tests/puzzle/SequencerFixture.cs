using Blendraw.audio;
using Blendraw.Engine;
using Blendraw.Engine.Objects;
using Blendraw.Tests.Support;

namespace Blendraw.Tests.puzzle;

/// <summary>
/// One scene holding a sequencer component whose object fields are filled with fresh objects named
/// after the fields, all shown or all hidden, beside the home audio manager.
/// </summary>
public sealed class SequencerFixture<T> where T : Behaviour, new()
{
    public SequencerFixture(bool shown, Action<GameRuntime, T>? more = null)
    {
        World = new GameWorld(("Home", rt =>
        {
            AudioRig.Home(rt);
            Component = rt.CreateObject(typeof(T).Name).AddComponent<T>();
            foreach (var f in ObjectFields())
            {
                var o = rt.CreateObject(f.Name);
                o.SetActive(shown);
                f.SetValue(Component, o);
            }
            more?.Invoke(rt, Component);
        }));
    }

    public GameWorld World { get; }
    public T Component { get; private set; } = null!;

    public int Clicks => World.Runtime.Audio.History.Count(r => r.ClipName == "Click");

    public SceneObject this[string field] => (SceneObject)typeof(T).GetField(field)!.GetValue(Component)!;

    /// <summary>The fields whose objects are shown now, in declaration order, space separated.</summary>
    public string Shown() => string.Join(" ", ObjectFields().Where(f => ((SceneObject)f.GetValue(Component)!).ActiveSelf).Select(f => f.Name));

    public void Call(string handler) => typeof(T).GetMethod(handler)!.Invoke(Component, null);

    private static IEnumerable<System.Reflection.FieldInfo> ObjectFields() =>
        typeof(T).GetFields().Where(f => f.FieldType == typeof(SceneObject) && !f.IsStatic);
}
