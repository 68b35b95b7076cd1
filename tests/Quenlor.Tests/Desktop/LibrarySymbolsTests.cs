using Quenlor.Desktop.Input;

namespace Quenlor.Tests.Desktop;

public class LibrarySymbolsTests
{
    private static byte[] Raylib => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so"));

    [Fact]
    public void The_shipped_library_names_the_exported_function_and_the_hidden_one()
    {
        ulong? exported = LibrarySymbols.Value(Raylib, "GetWindowHandle", "glfwSetMouseButtonCallback", out ulong? hidden);
        Assert.NotNull(exported);
        Assert.NotNull(hidden);
        Assert.NotEqual(exported, hidden);
    }

    // The host reads this file at every start: a damaged one may only be refused (the one exception the caller turns
    // into a reason), never end the game.
    [Theory]
    [InlineData(0)]
    [InlineData(63)]
    [InlineData(4096)]
    [InlineData(-0x1c050)] // cut inside the symbol table
    [InlineData(-0x100)]   // cut inside the section headers
    public void A_library_cut_short_is_refused_without_a_crash(int keep)
    {
        byte[] whole = Raylib;
        byte[] cut = whole.AsSpan(0, keep >= 0 ? keep : whole.Length + keep).ToArray();
        AssertRefused(cut);
    }

    [Theory]
    [InlineData(0x28, 0xff)] // section table far past the end
    [InlineData(0x3A, 0x00)] // section header size zero
    [InlineData(0x3C, 0xff)] // section count out of bounds
    public void A_library_with_a_damaged_header_is_refused_without_a_crash(int at, byte value)
    {
        byte[] damaged = Raylib;
        damaged.AsSpan(at, 2).Fill(value);
        AssertRefused(damaged);
    }

    /// <summary>Refused: no pair of addresses, either null (the caller says the file carries no table) or the one exception the caller turns into a reason.</summary>
    private static void AssertRefused(byte[] file)
    {
        ulong? exported = null, hidden = null;
        Exception? thrown = Record.Exception(() =>
        {
            exported = LibrarySymbols.Value(file, "GetWindowHandle", "glfwSetMouseButtonCallback", out ulong? found);
            hidden = found;
        });
        if (thrown is not null) Assert.IsType<ArgumentOutOfRangeException>(thrown);
        else Assert.False(exported is not null && hidden is not null, "a damaged file gave both addresses");
    }
}
