/*
 * Starts a real score server per test and fetches avatar pictures from it over HTTP. One test
 * checks the format, size and repeatability of a picture, the other that malformed keys get a 404.
 * Each run uses its own temporary database file, which is deleted once the server has been
 * disposed.
 */
using System.Buffers.Binary;
using System.Net;

namespace Zendorra.Server.Tests;

/// <summary>The generated avatars the server draws for boards on a machine without a picture host.</summary>
public sealed class AvatarPicturesTests
{
    [Fact]
    public async Task AKeyGivesTheSame128PixelPngEveryTimeAndDifferentKeysDifferentFaces()
    {
        var path = Path.Combine(Path.GetTempPath(), $"zendorra-avatars-{Guid.NewGuid():N}.db");
        try
        {
            await using var server = await ScoreServer.StartAsync(new ScoreServerOptions { DatabasePath = path });
            using var client = new HttpClient { BaseAddress = server.BaseAddress };
            var first = await client.GetAsync(new Uri("Avatar/demo-01.png", UriKind.Relative));
            var bytes = await first.Content.ReadAsByteArrayAsync();

            Assert.Equal(HttpStatusCode.OK, first.StatusCode);
            Assert.Equal("image/png", first.Content.Headers.ContentType?.MediaType);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            // A PNG has an 8-byte signature, then a 4-byte chunk length and the 4-byte type IHDR,
            // so the big-endian width starts at byte 16 and the height at byte 20.
            Assert.Equal((128, 128), (BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20))));
            Assert.Equal(bytes, await client.GetByteArrayAsync(new Uri("Avatar/demo-01.png", UriKind.Relative)));
            Assert.NotEqual(bytes, await client.GetByteArrayAsync(new Uri("Avatar/demo-02.png", UriKind.Relative)));
        }
        finally
        {
            // The server and client are scoped to the try block and so are disposed before this
            // runs. SQLite may leave the -wal and -shm files beside the database; File.Delete does
            // not throw when one is absent.
            foreach (var file in new[] { path, path + "-wal", path + "-shm" })
                File.Delete(file);
        }
    }

    /// <summary>
    /// The keys decode to one with dots and a slash, one with a space, and an empty one.
    /// </summary>
    [Theory]
    [InlineData("Avatar/..%2Fscores.png")]
    [InlineData("Avatar/a%20b.png")]
    [InlineData("Avatar/.png")]
    public async Task AKeyOutsideLettersDigitsAndDashesIsNotFound(string address)
    {
        var path = Path.Combine(Path.GetTempPath(), $"zendorra-avatars-{Guid.NewGuid():N}.db");
        try
        {
            await using var server = await ScoreServer.StartAsync(new ScoreServerOptions { DatabasePath = path });
            using var client = new HttpClient { BaseAddress = server.BaseAddress };
            Assert.Equal(HttpStatusCode.NotFound, (await client.GetAsync(new Uri(address, UriKind.Relative))).StatusCode);
        }
        finally
        {
            foreach (var file in new[] { path, path + "-wal", path + "-shm" })
                File.Delete(file);
        }
    }
}
