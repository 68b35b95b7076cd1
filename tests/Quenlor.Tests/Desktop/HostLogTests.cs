/*
 * Tests HostLog on a real file and on a simulated disk. The first test shows that opening an
 * overlong log trims it before new lines are added. The second hands Open its own stream opener
 * and console writer, then switches the disk between full and free while the log stays open. What
 * was written is kept by the disk and not by the streams opened on it, so it can be read after the
 * log is closed.
 */
using System.Text;
using Quenlor.Desktop.Hosting;

namespace Quenlor.Tests.Desktop;

public class HostLogTests
{
    [Fact]
    public void A_long_log_is_cut_back_to_its_last_whole_lines_at_start()
    {
        string folder = Path.Combine(Path.GetTempPath(), "quenlor-log-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string path = Path.Combine(folder, HostLog.FileName);
            var old = new StringBuilder();
            // Stops at the first line that brings the text to 400,000 characters, far above the
            // 70,000 the trimmed log may keep.
            for (int i = 0; old.Length < 400_000; i++) old.Append("line ").Append(i).Append(" of an old session\n");
            File.WriteAllText(path, old.ToString());

            // The log is disposed before the file is read back, so the new line has been written
            // out by then.
            using (HostLog log = HostLog.Open(folder)) log.Write("a new session");

            string kept = File.ReadAllText(path);
            Assert.InRange(kept.Length, 1, 70_000);
            // Proves the cut falls between lines: a cut inside one would leave a start such as "ne
            // 512 of an old session".
            Assert.StartsWith("line ", kept, StringComparison.Ordinal);
            Assert.Contains("of an old session\n", kept, StringComparison.Ordinal);
            Assert.EndsWith("a new session\n", kept, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void After_a_full_disk_the_log_resumes_on_the_next_line_and_the_failure_is_said_once()
    {
        using var disk = new FillableDisk();
        var console = new StringWriter();
        // The opener ignores the path it is given, so the log's lines land in memory.
        using (HostLog log = HostLog.Open(Path.Combine(Path.GetTempPath(), "quenlor-no-such-" + Guid.NewGuid().ToString("N")), disk.Open, console))
        {
            log.Write("before");
            // Affects a stream that is already open as well as new ones, since both Open and Write
            // look at the flag on each call.
            disk.Full = true;
            log.Write("lost one");
            log.Write("lost two");
            disk.Full = false;
            log.Write("after");
        }

        string file = disk.Text;
        Assert.Contains("before", file, StringComparison.Ordinal);
        Assert.Contains("after", file, StringComparison.Ordinal);
        Assert.DoesNotContain("lost", file, StringComparison.Ordinal);
        Assert.Contains("written again", file, StringComparison.Ordinal);
        string said = console.ToString();
        // Two writes fail but one notice is expected; Assert.Single rejects none as well as two.
        Assert.Single(said.Split('\n'), l => l.Contains("cannot be written", StringComparison.Ordinal));
        Assert.Contains("lost two", said, StringComparison.Ordinal); // stderr still has every line
    }

    /// <summary>A log file on a disk that can fill up and be emptied again: while full, writing and opening fail as ENOSPC does.</summary>
    private sealed class FillableDisk : IDisposable
    {
        /// <summary>
        /// Shared by each Appender, so a stream opened after a failure carries on behind the
        /// earlier text.
        /// </summary>
        private readonly MemoryStream bytes = new();

        public bool Full { get; set; }

        public string Text => Encoding.UTF8.GetString(bytes.ToArray());

        public Stream Open(string path) => Full ? throw new IOException("No space left on device") : new Appender(this);

        public void Dispose() => bytes.Dispose();

        /// <summary>
        /// Leaves Dispose as the base class has it, so closing one of these streams does not close
        /// the disk's bytes.
        /// </summary>
        private sealed class Appender(FillableDisk disk) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => disk.bytes.Length;
            public override long Position { get => Length; set => throw new NotSupportedException(); }
            public override void Flush() { }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();

            public override void Write(byte[] buffer, int offset, int count)
            {
                // Throws before anything is stored, so a refused write leaves no partial line
                // behind.
                if (disk.Full) throw new IOException("No space left on device");
                disk.bytes.Write(buffer, offset, count);
            }
        }
    }
}
