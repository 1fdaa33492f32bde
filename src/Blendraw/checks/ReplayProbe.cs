using Blendraw.Engine;
using Blendraw.Engine.Hosting;
using Blendraw.Engine.Input;

namespace Blendraw.checks;

/// <summary>What a benchmark needs of a replay: every frame drawn if it likes, and the frame call in its hands to time it.</summary>
public sealed class ReplayProbe
{
    /// <summary>Draws one frame in this many into the recording (the check draws one in ten).</summary>
    public int DrawInterval { get; init; } = 10;

    /// <summary>Once the level's scene is loaded, before the first frame.</summary>
    public Action<GameRuntime, HeadlessDrawing>? Started { get; init; }

    /// <summary>
    /// Off, the balls and lines carry no <see cref="PieceContacts"/> (the mechanics met stay unknown):
    /// the benchmark measures the game's frames, not this check's own listener.
    /// </summary>
    public bool NoteContacts { get; init; } = true;

    /// <summary>Runs one frame of 1/60 s in place of the replay (it must call <see cref="GameRuntime.RunFrame"/>).</summary>
    public Action<GameRuntime, InputFrame>? RunFrame { get; init; }
}
