namespace Blendraw.Engine.Hosting;

/// <summary>Bad input on the command line or in an input script: the message is shown as it stands.</summary>
public sealed class CommandLineException : Exception
{
    public CommandLineException(string message) : base(message) { }
}
