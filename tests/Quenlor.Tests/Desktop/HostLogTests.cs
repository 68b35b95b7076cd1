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
            for (int i = 0; old.Length < 400_000; i++) old.Append("line ").Append(i).Append(" of an old session\n");
            File.WriteAllText(path, old.ToString());

            using (HostLog log = HostLog.Open(folder)) log.Write("a new session");

            string kept = File.ReadAllText(path);
            Assert.InRange(kept.Length, 1, 70_000);
            Assert.StartsWith("line ", kept, StringComparison.Ordinal);
            Assert.Contains("of an old session\n", kept, StringComparison.Ordinal);
            Assert.EndsWith("a new session\n", kept, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
