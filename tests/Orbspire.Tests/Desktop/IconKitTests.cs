using System.Buffers.Binary;
using Orbspire.Desktop.Tools;
using Xunit;

namespace Orbspire.Tests.Desktop;

public class IconKitTests
{
    [Theory]
    [InlineData(16)]
    [InlineData(48)]
    [InlineData(256)]
    public void Icon_is_a_rounded_square_with_the_tower_in_its_middle(int size)
    {
        byte[] rgba = IconArt.Render(size);
        Assert.Equal(size * size * 4, rgba.Length);
        byte Alpha(int x, int y) => rgba[(y * size + x) * 4 + 3];
        // Rounded corners are see-through, the middle is solid and lighter than the night sky.
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(size - 1, size - 1));
        Assert.Equal(255, Alpha(size / 2, size / 2));
        Assert.Equal(255, Alpha(size / 2, size / 10));
        int pale = 0;
        for (int i = 0; i < rgba.Length; i += 4)
            if (rgba[i] > 150 && rgba[i + 1] > 150 && rgba[i + 2] > 150) pale++;
        Assert.InRange(pale, size * size / 16, size * size / 3); // the blocks, on a dark sky
    }

    [Fact]
    public void Kit_writes_every_size_and_an_ico_whose_entries_point_at_pngs()
    {
        string dir = Path.Combine(Path.GetTempPath(), "orbspire-icons-" + Guid.NewGuid().ToString("N"));
        try
        {
            IconKit.Write(dir);
            foreach (int size in IconArt.Sizes)
                Assert.True(File.Exists(Path.Combine(dir, "hicolor", $"{size}x{size}", "apps", "orbspire.png")), $"{size}px missing");

            byte[] ico = File.ReadAllBytes(Path.Combine(dir, "orbspire.ico"));
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            Assert.Equal(IconArt.IcoSizes.Length, count);
            for (int i = 0; i < count; i++)
            {
                var entry = ico.AsSpan(6 + 16 * i, 16);
                int expected = IconArt.IcoSizes[i];
                Assert.Equal(expected >= 256 ? 0 : expected, entry[0]);
                int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
                int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
                Assert.True(offset + length <= ico.Length);
                Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, ico.AsSpan(offset, 4).ToArray());
                // The PNG's own header says the same size as the directory entry.
                Assert.Equal(expected, BinaryPrimitives.ReadInt32BigEndian(ico.AsSpan(offset + 16)));
            }
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5000)]
    public void Render_refuses_sizes_no_desktop_uses(int size) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => IconArt.Render(size));
}
