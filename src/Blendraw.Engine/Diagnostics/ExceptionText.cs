using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Blendraw.Engine.Diagnostics;

/// <summary>
/// An exception as the log shows it: type and message, then the few frames that locate it (the
/// game's and the engine's; the runtime library's own frames say nothing about our fault), then the
/// same for what caused it.
/// </summary>
public static class ExceptionText
{
    public const int FrameCount = 4;

    /// <summary>Causes followed at most; a deeper chain is a wrapper of a wrapper.</summary>
    private const int CauseCount = 3;

    /// <summary>"Type: message" on one line.</summary>
    public static string Headline(Exception e) =>
        $"{e.GetType().Name}: {e.Message.ReplaceLineEndings(" ").Trim()}";

    /// <summary>The headline, then one indented line per frame ("at Type.Method (File.cs:12)"), then the causes.</summary>
    public static string Describe(Exception e, int frames = FrameCount) => Headline(e) + Details(e, frames);

    /// <summary>What <see cref="Describe"/> writes below the headline: a line per frame and per cause.</summary>
    public static string Details(Exception e, int frames = FrameCount)
    {
        var text = new StringBuilder();
        AppendFrames(text, e, frames);
        var cause = e.InnerException;
        for (int depth = 0; cause is not null && depth < CauseCount; depth++, cause = cause.InnerException)
        {
            text.Append("\n    caused by ").Append(Headline(cause));
            AppendFrames(text, cause, frames);
        }
        return text.ToString();
    }

    /// <summary>The top frames of <paramref name="e"/> that are ours, innermost first.</summary>
    public static IReadOnlyList<string> Frames(Exception e, int max = FrameCount)
    {
        var list = new List<string>();
        foreach (var frame in new StackTrace(e, fNeedFileInfo: true).GetFrames())
        {
            if (list.Count >= max) break;
            if (frame.GetMethod() is not { } method || IsLibrary(method)) continue;
            var file = frame.GetFileName();
            var line = frame.GetFileLineNumber();
            list.Add(file is null || line == 0 ? NameOf(method) : $"{NameOf(method)} ({Path.GetFileName(file)}:{line})");
        }
        return list;
    }

    private static void AppendFrames(StringBuilder text, Exception e, int max)
    {
        foreach (var f in Frames(e, max)) text.Append("\n      at ").Append(f);
    }

    private static bool IsLibrary(MethodBase m)
    {
        // A method of no type is a stub the runtime made; a type of no namespace is still someone's code.
        if (m.DeclaringType is not { } type) return true;
        var ns = type.Namespace;
        return ns is not null && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal)
                                  || ns.StartsWith("Microsoft.", StringComparison.Ordinal));
    }

    /// <summary>"Type.Method", with routines, async methods and lambdas named after the method that wrote them.</summary>
    private static string NameOf(MethodBase m)
    {
        var type = m.DeclaringType;
        var name = m.Name;
        // The compiler puts iterator and async bodies in "<Method>d__N".MoveNext and lambdas in "<Method>b__N".
        while (type is not null && Generated(type.Name) is { } outer)
        {
            if (name == "MoveNext") name = outer;
            type = type.DeclaringType;
        }
        if (Generated(name) is { } owner) name = owner + " (lambda)";
        if (type is null) return name;
        var typeName = type.Name;
        var tick = typeName.IndexOf('`');
        return $"{(tick > 0 ? typeName[..tick] : typeName)}.{name}";
    }

    private static string? Generated(string name) =>
        name.StartsWith('<') && name.IndexOf('>') is var end && end > 1 ? name[1..end] : name.StartsWith("<>", StringComparison.Ordinal) ? "" : null;
}
