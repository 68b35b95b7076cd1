namespace Quenlor.Platform.GameServices.Online;

/// <summary>
/// Work for the network's thread: register <see cref="Text"/> as a name (or rename to it), send <see cref="Reports"/>, or read the
/// board <see cref="Text"/>. Made on the main thread from copies, so the two threads share nothing that changes.
/// </summary>
internal sealed record OnlineJob(OnlineJobKind Kind, string Text, string? Token = null, List<QueuedReport>? Reports = null);
