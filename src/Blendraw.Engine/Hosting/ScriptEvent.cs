using System.Numerics;
using Blendraw.Engine.Input;

namespace Blendraw.Engine.Hosting;

/// <summary>One line of an input script. Points are in script space: virtual pixels, top-left origin, y down.</summary>
public sealed record ScriptEvent(float Time, ScriptVerb Verb, Vector2 Point = default, string Argument = "", Key Key = Key.None, int Line = 0);

public enum ScriptVerb { Down, Move, Up, Tap, Click, Key, Hold, Release, Screenshot, DumpScene, DumpPrefs, Clock, Network, Quit }
