using System.Buffers.Binary;
using System.IO.Compression;
using Microsoft.Data.Sqlite;
using TargetKick.PromotionService;

namespace TargetKick.PromotionService.Tests;

public sealed class SeedingTests
{
    private static readonly string[] Tables = ["app", "picture", "country_choice", "house_ad", "click_count"];

    [Fact]
    public async Task Starting_twice_on_one_database_keeps_one_copy_of_everything_and_the_counts()
    {
        RunningService first = await RunningService.StartAsync();
        await first.PostFormTextAsync("cp/cp_manager.php", ("request", "ClickUpdate"), ("identifier", "com.targetkick.game"));
        Dictionary<string, long> afterFirst = RowCounts(first.DatabasePath);
        await first.StopAsync();

        await using RunningService second = await RunningService.StartAsync(first.Folder);
        PromotionSeeder.Seed(new PromotionDatabase(second.DatabasePath));

        Assert.Equal(afterFirst, RowCounts(second.DatabasePath));
        Assert.Equal(SeedCatalog.Apps.Count, afterFirst["app"]);
        Assert.Equal(2 * SeedCatalog.Apps.Count, afterFirst["picture"]);
        Assert.Equal(SeedCatalog.CountryChoices.Count, afterFirst["country_choice"]);
        Assert.Equal(1, second.Store.Clicks(PromotionStore.PromotionClick, "com.targetkick.game"));
    }

    [Fact]
    public void Seeding_keeps_an_operator_change_to_an_existing_row()
    {
        string folder = Directory.CreateTempSubdirectory("promotion-seed-").FullName;
        var database = new PromotionDatabase(Path.Combine(folder, "p.db"));
        try
        {
            database.EnsureCreated();
            PromotionSeeder.Seed(database);
            Execute(database, "UPDATE app SET ads_enabled = 0 WHERE identifier = 'com.targetkick.game'");

            database.EnsureCreated();
            PromotionSeeder.Seed(database);

            Assert.False(new PromotionStore(database).AdsEnabled("com.targetkick.game"));
        }
        finally
        {
            database.ReleaseFile();
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(3, 2)]
    [InlineData(128, 128)]
    public void Encoded_pictures_decompress_back_to_their_pixels(int width, int height)
    {
        var pixels = new byte[width * height * 4];
        new Random(width * 31 + height).NextBytes(pixels);

        byte[] png = PngEncoder.Encode(width, height, pixels);

        Assert.Equal([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A], png[..8]);
        byte[] idat = Chunk(png, "IDAT");
        using var inflated = new MemoryStream();
        using (var zlib = new ZLibStream(new MemoryStream(idat), CompressionMode.Decompress))
            zlib.CopyTo(inflated);
        byte[] rows = inflated.ToArray();
        Assert.Equal(height * (1 + width * 4), rows.Length);
        for (int y = 0; y < height; y++)
        {
            int start = y * (1 + width * 4);
            Assert.Equal(0, rows[start]);
            Assert.Equal(pixels.AsSpan(y * width * 4, width * 4).ToArray(), rows.AsSpan(start + 1, width * 4).ToArray());
        }
        Assert.Empty(Chunk(png, "IEND"));
    }

    [Fact]
    public void A_pixel_buffer_of_the_wrong_size_is_refused()
    {
        Assert.Throws<ArgumentException>(() => PngEncoder.Encode(2, 2, new byte[15]));
        Assert.Throws<ArgumentOutOfRangeException>(() => PngEncoder.Encode(0, 2, []));
    }

    private static byte[] Chunk(byte[] png, string type)
    {
        int at = 8;
        while (at < png.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(at));
            string name = System.Text.Encoding.ASCII.GetString(png, at + 4, 4);
            if (name == type)
                return png.AsSpan(at + 8, length).ToArray();
            at += 12 + length;
        }
        throw new InvalidOperationException($"no {type} chunk");
    }

    private static Dictionary<string, long> RowCounts(string databasePath)
    {
        using var connection = new SqliteConnection($"Data Source={databasePath}");
        connection.Open();
        var counts = new Dictionary<string, long>();
        foreach (string table in Tables)
        {
            using SqliteCommand command = connection.CreateCommand();
            command.CommandText = $"SELECT COUNT(*) FROM {table}"; // table names come from the list above
            counts[table] = (long)command.ExecuteScalar()!;
        }
        return counts;
    }

    private static void Execute(PromotionDatabase database, string sql)
    {
        using SqliteConnection connection = database.Open();
        using SqliteCommand command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
