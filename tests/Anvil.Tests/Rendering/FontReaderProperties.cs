using CsCheck;
using PropertyChecks;

namespace Anvil.Tests.Rendering;

/// <summary>The font reader over damaged copies of a real font: its metrics, or an error naming the font.</summary>
public sealed class FontReaderProperties
{
    [Fact]
    public void DamagedFontBytes_GiveMetricsOrAnErrorNamingTheFont()
    {
        byte[] ttf = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Fonts", "DejaVuSans.ttf"));
        // Most damage goes where the tables are listed and described (the first bytes), the rest anywhere.
        const int Start = 4096;
        Gen<byte[]> damagedStart = Texts.MutatedBytes([ttf[..Start]]).Select(start => (byte[])[.. start, .. ttf[Start..]]);
        Property.ForAll(Gen.Frequency((3, damagedStart), (1, Texts.MutatedBytes([ttf]))), font =>
        {
            TrueTypeMetrics metrics;
            try
            {
                metrics = new TrueTypeMetrics(font, "Damaged");
            }
            catch (InvalidDataException e)
            {
                Assert.StartsWith("Font 'Damaged'", e.Message);
                return;
            }
            _ = metrics.MeasureWidth("Крагсмит climbs 0123", 26f);
            _ = metrics.LineHeight(26f);
        }, cases: 1_500);
    }
}
