/*
 * Tests the loop buffer's counts, its reads and writes across the end of the array, and its use by
 * one producer and one consumer thread. Space goes round in a fixed order: bytes are copied in and
 * committed with IncreaseWritten, then copied out and marked with IncreaseRead, and ClearRead
 * gives their cells back to the writer. A capacity of 10 lives in an array of 11 cells, and
 * positions wrap at 11.
 */
using System;
using System.Security.Cryptography;
using System.Threading;
using System.Threading.Tasks;
using Xunit;
using Zephal.Buffer;
using Zephal.Network;

namespace Zephal.Client.Tests;

public class LoopBufferTests
{
    [Fact]
    public void CountsFollowCommitsAndRefuseWhatDoesNotFit()
    {
        var ring = new SendBuffer(10);
        ring.IncreaseWritten(10);
        Assert.Throws<BufferOutOfRangeException>(() => ring.IncreaseWritten(1));
        Assert.Throws<BufferOutOfRangeException>(() => ring.IncreaseRead(11));
        Assert.Equal("count can't be negative.", Assert.Throws<ArgumentException>(() => ring.IncreaseRead(-1)).Message);

        ring.IncreaseRead(7);
        Assert.Equal((10, 7, 3, 0), (ring.WrittenCount, ring.ReadCount, ring.UnreadCount, ring.UnwrittenCount));

        // Until this call the 7 bytes read still take up room. Afterwards 7 places are free, but
        // the unread bytes end at cell 9, so only cell 10 lies before the end of the array.
        ring.ClearRead();
        Assert.Equal((7, 1), (ring.UnwrittenCount, ring.UnwrittenLineCount));

        // Five more bytes fill cell 10 and cells 0 to 3. Of the 8 held, 4 lie in one line, in
        // cells 7 to 10, and the next byte goes to cell 4.
        ring.IncreaseWritten(5);
        Assert.Equal((8, 4, 4), (ring.WrittenCount, ring.WrittenLineCount, ring.UnwrittenPosition));
    }

    [Fact]
    public void ValuesStraddleTheEndOfTheArrayAndBlocksLeaveTheCursor()
    {
        var ring = new SendBuffer(10);
        var (writer, reader) = (ring.BufferWriteOperator, ring.BufferReadOperator);
        for (var start = 0; start < 25; start++)
        {
            writer.SetArea(start, 10);
            // The block write leaves the cursor at 0, so the int and the short overwrite its first
            // 6 bytes. The blank zeroes the seventh without moving the cursor.
            writer.Write([9, 9, 9, 9, 9, 9, 9, 7, 8, 9], 0, 10);
            writer.Write(-0x01020304);
            writer.Write((short)-2);
            writer.WriteBlank(1);
            Assert.Equal(6, writer.Position);
            // The int is stored high byte first: -0x01020304 is 0xFEFDFCFC.
            Assert.Equal(0xFE, ring.InnerBuffer[start % 11]);

            reader.SetArea(start, 10);
            Assert.Equal((-0x01020304, -2, 0), (reader.ReadInt(), reader.ReadShort(), reader.ReadByte()));
            Assert.Throws<BufferOutOfRangeException>(() => reader.ReadInt());
            Assert.Equal([7, 8, 9], reader.ReadBytes(3));
            Assert.Throws<BufferOutOfRangeException>(() => reader.ReadByte());
        }

        Assert.Throws<BufferOutOfRangeException>(() => writer.Write(new byte[5]));
        Assert.Throws<ArgumentOutOfRangeException>("delta", () => writer.SeekDelta(-7));
        Assert.Throws<ArgumentOutOfRangeException>("position", () => writer.Seek(11));
        Assert.Contains("size 11 > capacity 10", Assert.Throws<ArgumentOutOfRangeException>(() => writer.SetArea(0, 11)).Message);
        Assert.Contains("position -1 > capacity 10", Assert.ThrowsAny<ArgumentException>(() => writer.SetArea(-12, 1)).Message);
        Assert.Throws<NoBufferException>(() => new LoopBuffer.LoopBufferReadOperator().SetArea(0, 0));
    }

    [Fact]
    public async Task AHundredMegabytesPassBetweenTwoThreadsUnchanged()
    {
        const int total = 100_000_000;
        var ring = new SendBuffer(300_007);

        // The bytes go in before IncreaseWritten, which is what lets the consumer see them;
        // committing first would expose old content.
        var produced = Pass(() => ring.UnwrittenCount, (random, count) =>
        {
            var bytes = random.Bytes(count);
            ring.BufferWriteOperator.SetArea(ring.UnwrittenPosition, count);
            ring.BufferWriteOperator.Write(bytes);
            ring.IncreaseWritten(count);
            return bytes;
        });
        var consumed = Pass(() => ring.UnreadCount, (_, count) =>
        {
            ring.BufferReadOperator.SetArea(ring.UnreadPosition, count);
            var bytes = ring.BufferReadOperator.ReadBytes(count);
            ring.IncreaseRead(count);
            ring.ClearRead();
            return bytes;
        });

        Assert.Equal(await produced, await consumed);

        // The available count can only grow between its two calls, since the side that asks is the
        // one that uses it up. Hashing piece by piece lets the two sides split the bytes
        // differently and still compare.
        static Task<byte[]> Pass(Func<int> available, Func<Random, int, byte[]> move) => Task.Factory.StartNew(() =>
        {
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.MD5);
            var random = new Random();
            for (var left = total; left > 0;)
            {
                Assert.True(SpinWait.SpinUntil(() => available() > 0, TimeSpan.FromMinutes(1)));
                var count = Math.Min(Math.Min(left, available()), random.Next(1, 80_000));
                hash.AppendData(move(random, count));
                left -= count;
            }

            return hash.GetHashAndReset();
        }, TaskCreationOptions.LongRunning);
    }
}
