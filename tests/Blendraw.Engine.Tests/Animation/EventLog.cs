using Blendraw.Engine.Objects;

namespace Blendraw.Engine.Tests.Animation;

/// <summary>Receives animation events and writes down each call with the frame it came in.</summary>
public sealed class EventLog : Behaviour
{
    public List<string> Calls = new();
    public List<long> Frames = new();
    public Action<string>? OnCall;

    private void Note(string call)
    {
        Calls.Add(call);
        Frames.Add(Runtime.Time.FrameCount);
        OnCall?.Invoke(call);
    }

    public int Count(string call) => Calls.Count(c => c == call);

    public void OnFadeComplete() => Note("OnFadeComplete");
    public void OnShown() => Note("OnShown");
    public void OnAnimEnd() => Note("OnAnimEnd");
    public void Mark(string label) => Note(label);
}
