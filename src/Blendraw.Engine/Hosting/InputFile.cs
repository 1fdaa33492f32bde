using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Blendraw.Engine.Hosting;

/// <summary>
/// Reads a small text file named on the command line, refusing anything that is not one: a folder,
/// a pipe or device (which would block or never end), or a file over <see cref="MaxBytes"/>.
/// Every refusal is a <see cref="CommandLineException"/> naming the file and the reason.
/// </summary>
internal static partial class InputFile
{
    /// <summary>Far beyond any hand-written script, far below trouble.</summary>
    public const int MaxBytes = 1 << 20;

    public static string ReadText(string path)
    {
        using var stream = Open(path);
        var bytes = new byte[MaxBytes + 1];
        var length = 0;
        int n;
        while (length < bytes.Length && (n = stream.Read(bytes, length, bytes.Length - length)) > 0) length += n;
        // The file may have grown since it was measured.
        if (length > MaxBytes) throw TooLarge(path);
        using var reader = new StreamReader(new MemoryStream(bytes, 0, length), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private static Stream Open(string path)
    {
        try
        {
            return OperatingSystem.IsLinux() ? OpenOnLinux(path) : OpenElsewhere(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new CommandLineException($"input file '{path}' cannot be read: {e.Message}");
        }
    }

    private static CommandLineException Missing(string path) => new($"input file '{path}' does not exist");
    private static CommandLineException Folder(string path) => new($"input file '{path}' is a folder, not a file");
    private static CommandLineException Special(string path) => new($"input file '{path}' is not a regular file (a pipe or a device?)");
    private static CommandLineException TooLarge(string path) => new($"input file '{path}' is larger than {MaxBytes / (1 << 20)} MB");

    private static Stream OpenElsewhere(string path)
    {
        if (Directory.Exists(path)) throw Folder(path);
        if (!File.Exists(path)) throw Missing(path);
        if (new FileInfo(path).Length > MaxBytes) throw TooLarge(path);
        return File.OpenRead(path);
    }

    // --- Linux: open without blocking (a pipe with no writer would wait forever), then look at what was opened.

    private const int ReadOnly = 0, NonBlocking = 0x800, CloseOnExec = 0x80000;
    private const int NoSuchFile = 2;
    private const int EmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int TypeMask = 0xF000, RegularType = 0x8000, FolderType = 0x4000;
    // struct statx has the same layout on every architecture.
    private const int StatxSize = 256, StatxModeOffset = 0x1C, StatxSizeOffset = 0x28;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int OpenFile(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int dirFd, string path, int flags, uint mask, Span<byte> buffer);

    private static Stream OpenOnLinux(string path)
    {
        var fd = OpenFile(path, ReadOnly | NonBlocking | CloseOnExec);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            if (errno == NoSuchFile) throw Missing(path);
            throw new CommandLineException($"input file '{path}' cannot be read: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            Span<byte> st = stackalloc byte[StatxSize];
            var known = TryStatx(fd, st);
            if (known)
            {
                var type = MemoryMarshal.Read<ushort>(st[StatxModeOffset..]) & TypeMask;
                if (type == FolderType) throw Folder(path);
                if (type != RegularType) throw Special(path);
                if (MemoryMarshal.Read<ulong>(st[StatxSizeOffset..]) > MaxBytes) throw TooLarge(path);
            }
            var stream = new FileStream(handle, FileAccess.Read, bufferSize: 0);
            // Without statx (old kernels, strict sandboxes) a pipe still shows itself by not seeking.
            if (!known)
            {
                var special = !stream.CanSeek;
                if (special || stream.Length > MaxBytes)
                {
                    stream.Dispose();
                    throw special ? Special(path) : TooLarge(path);
                }
            }
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static bool TryStatx(int fd, Span<byte> buffer)
    {
        try
        {
            return Statx(fd, "", EmptyPath, WantTypeAndSize, buffer) == 0;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
