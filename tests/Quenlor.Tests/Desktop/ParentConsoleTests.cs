using Quenlor.Desktop.Hosting;
using Quenlor.Tests.Storage;

namespace Quenlor.Tests.Desktop;

/// <summary>A Windows start with no console to print to keeps its answer in the log; with one, the log is left alone.</summary>
public class ParentConsoleTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_answer_printed_to_no_one_is_kept_in_the_log(bool missing)
    {
        using var temp = new TempFolder();
        string data = Path.Combine(temp.Path, "data");
        ParentConsole.KeepUnseen(missing, data, "Quenlor Choice 9.9.9");
        string log = Path.Combine(data, HostLog.FileName);
        if (missing) Assert.EndsWith("Quenlor Choice 9.9.9", File.ReadAllText(log).TrimEnd(), StringComparison.Ordinal);
        else Assert.False(Directory.Exists(data));
    }
}
