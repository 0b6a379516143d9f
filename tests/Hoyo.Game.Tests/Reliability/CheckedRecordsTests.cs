using Hoyo.Game.State;
using Hoyo.Game.Tests.Menus;
using Hoyo.Platform.Hosting;
using Hoyo.Platform.Storage;

namespace Hoyo.Game.Tests.Reliability;

/// <summary>Records edited or damaged outside the game are read through their ranges and reported once.</summary>
public sealed class CheckedRecordsTests
{
    public static TheoryData<string, int, int> OutOfRange => new()
    {
        { Records.Level, int.MaxValue, 41 },
        { Records.Level, 50_000_000, 41 },
        { Records.Level, 0, 1 },
        { Records.Level, -3, 1 },
        { "estrellas_level_1", int.MaxValue, 3 },
        { "estrellas_level_2", -1, 0 },
        { "dinero_level_3", 7, 3 },
        { Records.Dinero, -2, 0 },
        { Records.TotalPartidas, int.MaxValue, CheckedRecords.MaxCount },
        { "intentos_level_4", -5, 0 },
        { Records.EstrellasTotal, 500, 120 },
        // Only 1 means bought: any other flag reads as not bought.
        { "pool", 5, 0 },
        { "pool", 2, 0 },
        { "pool", -1, 0 },
        { Records.Colores[1], int.MaxValue, 0 },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void AValueOutOfItsRangeReadsAsTheNearestAllowedAndIsReportedOnce(string key, int stored, int read)
    {
        var save = new MemorySettingsStore();
        save.SetInt(key, stored);
        var store = new CheckedRecords(save);

        Assert.Equal(read, store.GetInt(key, 0));
        Assert.Equal(read, store.GetInt(key, 0));
        Assert.Equal([key], store.Corrected);
        Assert.Equal(StoreNoticeKind.Corrected, store.Notice?.Kind);
        Assert.Equal(1, store.Notice?.Count);
        // The file keeps what it held until the game writes the record.
        Assert.Equal(stored, save.GetInt(key, 0));
    }

    [Theory]
    [InlineData(Records.Level, 41)]
    [InlineData("estrellas_level_40", 3)]
    [InlineData(Records.Dinero, 999_999)]
    [InlineData("volumen", -7)]     // not a record of the game's: left as it is
    public void ValuesInRangeAndUnknownKeysPassUntouched(string key, int stored)
    {
        var save = new MemorySettingsStore();
        save.SetInt(key, stored);
        var store = new CheckedRecords(save);

        Assert.Equal(stored, store.GetInt(key, 0));
        Assert.Empty(store.Corrected);
        Assert.Null(store.Notice);
    }

    [Fact]
    public void AnAbsurdSaveStartsTheGameWithEverythingInRangeAndTheBannerUp()
    {
        var save = new MemorySettingsStore();
        save.SetInt(Records.Level, int.MaxValue);
        for (var i = 1; i <= Records.LevelCount; i++) save.SetInt(Records.ForLevel(Records.EstrellasLevel, i), int.MaxValue);
        var host = new GameHost(rt => HoyoGame.Setup(rt, new GameOptions()), SceneNames.Menu, new CheckedRecords(save));
        host.Step(2);

        // Every level won with three stars: the sum can't overflow, and the banner says what was mended.
        Assert.Equal("120/120", host.Text("Estrellas"));
        Assert.Contains("41", host.Text("Aviso Text"));
        host.Runtime.Scenes.Load(SceneNames.EleccionDeNivel);
        host.Step(3);
        Assert.Equal(41, host.Runtime.Store.GetInt(Records.Level, 1));
    }
}
