/*
 * Pins the text that DateTimeUtils writes for a DateTime and reads back, and the AtomStorage atom
 * and array helpers that store such texts. The DateTime's kind decides the ending: local times
 * carry an offset, UTC times a Z, unspecified ones nothing. Tests that expect an offset first
 * switch the local zone to Moscow and hold that switch until they end, so the texts don't depend
 * on the machine.
 */
using Assets.game.logic.atoms;
using Veltro.Async;
using Veltro.Storage;

namespace Cragsmith.Tests.Economy.Logic.Atoms;

public sealed class DateTimeUtilsTests
{
    private const string Moscow = "Europe/Moscow";   // UTC+3 all year since 2014

    [Fact]
    public void ALocalTime_IsWrittenWithTheDevicesOffset_AndReadsBackUnchanged()
    {
        using var zone = LocalTimeZone.Use(Moscow);
        // 1234567 ticks of 100 ns are 0.1234567 s, which fills all seven decimals; a format that
        // keeps fewer would fail the round trip.
        var local = new DateTime(2019, 3, 1, 17, 5, 9, DateTimeKind.Local).AddTicks(1234567);

        string text = DateTimeUtils.Stringify(local);
        DateTime back = DateTimeUtils.Parse(text);

        Assert.Equal("2019-03-01T17:05:09.1234567+03:00", text);
        Assert.Equal(local, back);
        // DateTime equality compares ticks and ignores the kind, so the kind needs its own check.
        Assert.Equal(DateTimeKind.Local, back.Kind);
    }

    /// <summary>
    /// One instant in three spellings: 14:05 in UTC is 09:05 at -05:00 and 17:05 at +03:00.
    /// </summary>
    [Theory]
    [InlineData("2019-03-01T14:05:09.1234567Z")]
    [InlineData("2019-03-01T09:05:09.1234567-05:00")]
    [InlineData("2019-03-01T17:05:09.1234567+03:00")]
    public void ATextWithAZone_GivesTheSameInstantInLocalTime(string text)
    {
        using var zone = LocalTimeZone.Use(Moscow);

        DateTime parsed = DateTimeUtils.Parse(text);

        Assert.Equal(DateTimeKind.Local, parsed.Kind);
        Assert.Equal(new DateTime(2019, 3, 1, 17, 5, 9).AddTicks(1234567), new DateTime(parsed.Ticks));
    }

    [Fact]
    public void AUtcTime_IsWrittenWithZ_AndAnUnspecifiedOneWithoutZone()
    {
        using var zone = LocalTimeZone.Use(Moscow);

        Assert.Equal("2019-03-01T14:05:09.0000000Z", DateTimeUtils.Stringify(new DateTime(2019, 3, 1, 14, 5, 9, DateTimeKind.Utc)));
        // The default DateTime has the unspecified kind, so its text ends without a zone.
        Assert.Equal("0001-01-01T00:00:00.0000000", DateTimeUtils.Stringify(default));
        DateTime unspecified = DateTimeUtils.Parse("2019-03-01T14:05:09.0000000");
        Assert.Equal(DateTimeKind.Unspecified, unspecified.Kind);
        Assert.Equal(new DateTime(2019, 3, 1, 14, 5, 9), unspecified);
    }

    [Theory]
    [InlineData("2019-03-01")]
    [InlineData("2019-03-01 17:05:09")]
    [InlineData("01/03/2019 17:05:09")]
    [InlineData("")]
    public void AnyOtherForm_IsAFormatError(string text)
    {
        Assert.Throws<FormatException>(() => DateTimeUtils.Parse(text));
    }

    [Fact]
    public void ADateTimeAtom_StoresTheRoundTripText_AndComparesByClockValueWhateverTheKind()
    {
        using var zone = LocalTimeZone.Use(Moscow);
        using var engine = HeadlessEngine.Start();
        var storage = new MemoryStorage();
        IMutableAtom<DateTime> atom = AtomStorage.DateTimeValue(storage, "t", default);
        var local = new DateTime(2024, 7, 1, 12, 0, 0, DateTimeKind.Local);

        atom.value = local;
        Assert.Equal("2024-07-01T12:00:00.0000000+03:00", storage.GetString("t", null));

        // The same clock fields of another kind are no change: nothing is written.
        atom.value = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        // Had the second assignment been written, the text would have lost its +03:00.
        Assert.Equal("2024-07-01T12:00:00.0000000+03:00", storage.GetString("t", null));
        Assert.Equal(local, AtomStorage.DateTimeValue(storage, "t", default).value);
    }

    [Fact]
    public void ADateList_IsJoinedByTheSeparator_AndParsedBack()
    {
        using var zone = LocalTimeZone.Use(Moscow);
        DateTime[] times = [new DateTime(2024, 1, 2, 3, 4, 5, DateTimeKind.Local), new DateTime(2024, 1, 2, 0, 0, 0, DateTimeKind.Utc)];

        string? text = AtomStorage.Stringify(times);
        DateTime[]? back = AtomStorage.ParseDateTimeArray(text);

        Assert.Equal("2024-01-02T03:04:05.0000000+03:00|2024-01-02T00:00:00.0000000Z", text);
        // The UTC entry comes back as 03:00 local on the same day, the same instant with another
        // kind.
        Assert.Equal([times[0], times[1].ToLocalTime()], back!);
        Assert.All(back!, t => Assert.Equal(DateTimeKind.Local, t.Kind));
        Assert.Null(AtomStorage.ParseDateTimeArray(null));
        Assert.Null(AtomStorage.Stringify((DateTime[]?)null));
        // Null and empty stay apart: null gives null, while an empty text gives an array without
        // entries.
        Assert.Empty(AtomStorage.ParseDateTimeArray("")!);
    }
}
