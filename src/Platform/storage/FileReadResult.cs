namespace CraneCleanup.Platform;

/// <summary>The outcome of <see cref="FileProbe.ReadRegular"/>: the bytes, or why there are none.</summary>
/// <param name="Outcome">How the read ended.</param>
/// <param name="Bytes">The file's bytes when read, else empty.</param>
/// <param name="Kind">What the path named.</param>
/// <param name="Size">The file's size in bytes when known.</param>
/// <param name="Reason">A short reason for a read that did not happen, else empty.</param>
public sealed record FileReadResult(FileReadOutcome Outcome, byte[] Bytes, FileKind Kind, long Size, string Reason)
{
    internal static FileReadResult Missing { get; } = new(FileReadOutcome.Missing, [], FileKind.Missing, 0, "it does not exist");

    internal static FileReadResult Read(byte[] bytes) => new(FileReadOutcome.Read, bytes, FileKind.Regular, bytes.Length, string.Empty);

    internal static FileReadResult TooLarge(long size) => new(FileReadOutcome.TooLarge, [], FileKind.Regular, size, $"it holds {size} bytes");

    internal static FileReadResult Refused(FileReadOutcome outcome, FileKind kind, string reason) => new(outcome, [], kind, 0, reason);
}
