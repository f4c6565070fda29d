/*
 * Checks how sessions cut a byte stream into messages, build frames to send, and turn bodies into
 * structures. Most tests use a MemorySession, which takes received bytes through Feed and gives up
 * sent ones through TakeSent, so no socket is involved. Feed parses at once and throws on bad
 * input, but good messages wait in a queue until a tick hands them to a listener. A frame is a
 * 4-byte id, a 6-byte custom area, a 4-byte body length and the body, with numbers in big-endian
 * order. The last received mark is shared by all sessions, so a test that compares sent bytes has
 * to set it or read it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Hotfix;
using Thrift;
using Thrift.Protocol;
using Xunit;
using Zephal.Buffer;
using Zephal.Network;
using Zephal.Network.LuaThrift;
using Zephal.Network.Thrift;

namespace Zephal.Client.Tests;

public class FramingTests : NetworkTest
{
    private static readonly byte[] s_heroBytes = Frames.Hero;

    /// <summary>
    /// A chunk of 1 byte splits each header everywhere, 13 is one short of the 14-byte header, and
    /// 1000 joins several frames in one feed.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(13)]
    [InlineData(1000)]
    public void FramesArriveOnceAndInOrderHoweverTheyAreCut(int chunkLength)
    {
        var random = new Random(1);
        var session = Watch(new MemorySession());
        // Bodies to be compressed have 2 to 59 bytes and the others 0 to 86, so empty frames are
        // among them.
        var bodies = Enumerable.Range(0, 300).Select(id => random.Bytes(id % 3 == 1 ? 1 + id % 60 : id % 87)).ToArray();

        // Only a flag of exactly 1 means compressed.
        var stream = bodies.SelectMany((body, id) => Frames.Of(id, id % 3 == 1 ? Frames.Deflate(body) : body, (byte)(id % 3)));
        foreach (var chunk in stream.Chunk(chunkLength))
            session.Feed(chunk);

        // Feeding only queues the messages; the listener hears them when the test steps.
        Assert.Empty(Messages);
        StepUntil(() => Messages.Count == 300);
        Assert.Equal(Enumerable.Range(0, 300), Messages.Select(message => message.Id));
        Assert.Equal(bodies, Messages.Select(message => message.Body));
    }

    [Fact]
    public void EverySessionRepeatsTheLastMarkThatWasNotZero()
    {
        // The marks count as soon as the frames are fed, without a step, and the later zero does
        // not replace the 9.
        Watch(new MemorySession()).Feed([.. Frames.Of(1, [], mark: 9), .. Frames.Of(1, [], mark: 0)]);

        var other = Watch(new MemorySession());
        // Only the first 3 of the 4 bytes are to be sent, so 0D must not appear in the frame.
        other.Sender.Send(7, 3, [0xA, 0xB, 0xC, 0xD]);
        Assert.Equal("00000007" + "000000090000" + "00000003" + "0A0B0C", Convert.ToHexString(other.TakeSent()));
    }

    [Fact]
    public void ACustomAreaNeverCarriesOldRingContent()
    {
        var session = Watch(new MemorySession());
        // These frames leave bytes of FF and 01 behind in the ring, which would show in the five
        // custom bytes that the writer below does not fill.
        for (var i = 0; i < 3; i++)
        {
            Send(session, -1, [.. Enumerable.Repeat((byte)1, 80)]);
            session.TakeSent();
        }

        session.Sender.ProcessCustomData(writer => writer.Write((byte)0x55));
        Send(session, 2, [3]);
        Assert.Equal("00000002" + "550000000000" + "00000001" + "03", Convert.ToHexString(session.TakeSent()));
    }

    /// <summary>
    /// The first two lengths also end the connection: 87 is one more than fits. The 201 exceeds the
    /// 200-byte array and is refused before the session is touched, so the connection stays.
    /// </summary>
    [Theory]
    [InlineData(-1, typeof(InvalidBodyException), false)]
    [InlineData(87, typeof(BufferOutOfRangeException), false)]
    [InlineData(201, typeof(ArgumentOutOfRangeException), true)]
    public void ABadBodyLengthReachesTheCallerAndLeavesNoPartOfAFrame(int length, Type error, bool staysConnected)
    {
        var session = Watch(new MemorySession());
        var thrown = Assert.Throws(error, () => session.Sender.Send(1, length, new byte[200]));
        Assert.Equal(staysConnected, session.IsConnected);
        if (error == typeof(BufferOutOfRangeException))
            Assert.Equal("The body of message 1 does not fit the 86 bytes left in the send ring.", thrown.Message);

        // A send after disconnecting must log an error and write nothing, so any bytes found now
        // would be the rest of the failed frame.
        session.Disconnect();
        Send(session, 1, [1]);
        Assert.Equal(["[NET] Send msg during disconnect"], TakeErrors());
        Assert.Empty(session.TakeSent());
    }

    [Fact]
    public void WritingAllocatesNothingAndReadingOnlyTheBody()
    {
        var session = Own(new MemorySession());
        var (body, frame) = (new byte[24], Frames.Of(1, new byte[24]));
        Assert.Equal(0, AllocatedBy(() => Send(session, 1, body)));

        session.Receiver.Listen((_, _) => { });
        // An unmeasured first round keeps one-time allocations out of the figure below.
        Receive();
        // Measuring an equal array gives the expected size, object header included, without a
        // fixed number.
        Assert.Equal(AllocatedBy(() => body = new byte[24]), AllocatedBy(Receive));

        void Receive()
        {
            session.Feed(frame);
            NetworkManager.Tick();
        }
    }

    [Fact]
    public void MessagesWaitForAListenerAndSurviveOneThatThrows()
    {
        var session = Own(new MemorySession());
        // Nobody listens yet, so the step that follows must leave these three in the queue, ahead
        // of message 4.
        session.Feed([.. Frames.Of(1, []), .. Frames.Of(2, []), .. Frames.Of(3, [])]);
        Step();
        session.Feed(Frames.Of(4, []));

        var heard = new List<int>();
        session.Receiver.Listen((id, _) => heard.Add(id != 2 ? id : throw new InvalidOperationException()));

        // Each frame hands on one message at least, so the second one throws within two.
        Assert.IsType<InvalidOperationException>(Record.Exception(NetworkManager.Tick) ?? Record.Exception(NetworkManager.Tick));
        // The exception comes out of the tick, and message 2 counts as delivered: it is not
        // offered again, and 3 and 4 still follow.
        Assert.Equal([1], heard);

        StepUntil(() => heard.Count == 3);
        Assert.Equal([1, 3, 4], heard);

        // Message 5 is queued but not yet delivered when the session is disposed, so the tick must
        // drop it.
        session.Feed(Frames.Of(5, []));
        session.Dispose();
        NetworkManager.Tick();
        Assert.Equal([1, 3, 4], heard);
    }

    [Fact]
    public void WhiteListedIdsBecomeStructuresAndTheRestPassOn()
    {
        var session = Own(new StructureSession());
        var (taken, passed) = (new List<TBase>(), new List<(int, int, string?)>());
        session.GetReceiver<ThriftReceiver>().OnReceived += taken.Add;
        session.GetReceiver<ZephalReceiver>()
            .Listen((id, body, hero) => passed.Add((id, body.Length, (hero as HeroProfile)?.Name)));

        session.Feed([.. Frames.Of(HeroProfile.MessageId, s_heroBytes), .. Frames.Of(6, [1, 2])]);
        // The list is consulted when a frame is fed, not when it is delivered: the hero fed before
        // this line still goes to the ZephalReceiver, and only the next one goes to the
        // ThriftReceiver.
        session.GetReceiver<ThriftReceiver>().AddToWhiteList(HeroProfile.MessageId);
        session.Feed(Frames.Of(HeroProfile.MessageId, Frames.Deflate(s_heroBytes), flag: 1));
        StepUntil(() => passed.Count + taken.Count == 3);

        Assert.Equal([(HeroProfile.MessageId, s_heroBytes.Length, "Jo"), (6, 2, null)], passed);
        Assert.Equivalent(new HeroProfile { Id = 7, Name = "Jo", Level = 9 }, Assert.Single(taken));

        session.GetSender<ThriftSender>().Send(taken[0]);
        // The mark is read from the session because an earlier test may have left any value there.
        Assert.Equal(Frames.Of(HeroProfile.MessageId, s_heroBytes, mark: Session.GetLastMsgReceiveID()), session.TakeSent());

        Assert.Throws<RepetitiveRegisterException>(session.RegisterAgain);
        Assert.Throws<InexistenceException>(() => Own(new ZephalSession()).ThriftSender);
        Assert.Throws<ArgumentException>(() => ThriftMapping.RegisterMsg(HeroProfile.MessageId, typeof(string)));
    }

    [Fact]
    public void AMissingSenderOrReceiverNamesTheSessionAndWhatItHas()
    {
        var error = Assert.Throws<InexistenceException>(() => Own(new ZephalSession()).ThriftReceiver);
        Assert.Equal("A ZephalSession has no ThriftReceiver. Its receivers: LuaThriftReceiver.", error.Message);

        error = Assert.Throws<InexistenceException>(() => Own(new ThriftSession()).GetSender<LuaThriftSender>());
        Assert.Equal("A ThriftSession has no LuaThriftSender. Its senders: ThriftSender.", error.Message);
    }

    /// <summary>
    /// Each string is one field in Thrift's binary protocol: a type byte, a 2-byte field number,
    /// element types for containers, and a 4-byte signed count. In 0B0002FFFFFFFF, 0B is a string,
    /// 0002 the field and FFFFFFFF a length of -1.
    /// </summary>
    [Theory]
    [InlineData("0B0002FFFFFFFF", "has a string of -1 bytes in field 2")]
    [InlineData("0F0004" + "08" + "FFFFFFFE", "has a list of -2 elements in field 4")]
    [InlineData("0E0005" + "08" + "80000000", "has a set of -2,147,483,648 elements in field 5")]
    [InlineData("0D0006" + "080B" + "FFFFFFFF", "has a map of -1 entries in field 6")]
    [InlineData("0B0002000000FF4A6F", "has a string of 255 bytes in field 2, longer than the rest of the body")]
    [InlineData("0F0004" + "08" + "00000100", "has a list of 256 elements in field 4, longer than the rest of the body")]
    public void AStructureThatCannotBeReadSaysWhatIsWrong(string fields, string fault)
    {
        var session = Own(new StructureSession());
        session.GetReceiver<ThriftReceiver>().AddToWhiteList(HeroProfile.MessageId);
        // A valid id field comes first and a stop byte last, so the field between them is the only
        // fault; the first case makes 7 + 7 + 1 = 15 bytes.
        var body = Convert.FromHexString("08000100000007" + fields + "00");

        var error = Assert.ThrowsAny<TException>(() => session.Feed(Frames.Of(HeroProfile.MessageId, body)));
        Assert.Equal($"The body of message 4, of {body.Length} bytes, for a HeroProfile, {fault}.", error.Message);
    }

    [Fact]
    public void TheInflaterRefusesEveryCutAndABomb()
    {
        var body = new Random(2).GetItems<byte>([1, 2, 3], 3000);
        var packed = Frames.Deflate(body);
        Assert.Equal(body, CompressUtil.UncompressBuffer(1, packed));

        // The cuts start at length 0, so empty input has to be refused too.
        for (var length = 0; length < packed.Length; length++)
            Assert.Throws<InvalidDataException>(() => CompressUtil.UncompressBuffer(1, packed[..length]));

        // One byte over the limit, though the zeros deflate to a small fraction of that.
        var bomb = Frames.Deflate(new byte[CompressUtil.MaxInflatedLength + 1]);
        Assert.Throws<InvalidDataException>(() => CompressUtil.UncompressBuffer(1, bomb));
    }

    [Fact]
    public void RandomAndMutatedStreamsFailCleanlyWithBoundedMemory()
    {
        // The fixed seed makes the run repeatable. The set of failures asserted at the end depends
        // on it, on the number of rounds and on the valid frames.
        var random = new Random(3);
        var session = Own(new StructureSession());
        var heard = new List<int>();
        session.GetReceiver<ZephalReceiver>().Listen((id, _, _) => heard.Add(id));
        byte[] valid =
        [
            .. Frames.Of(1, Frames.Deflate(random.GetItems<byte>([1, 2], 200)), flag: 1),
            .. Frames.Of(HeroProfile.MessageId, s_heroBytes),
            .. Frames.Of(2, random.Bytes(30)),
        ];

        var failures = new HashSet<Type>();
        for (var round = 0; round < 5000; round++)
        {
            // Every tenth round feeds 0 to 199 random bytes; the others feed a damaged copy of the
            // valid frames, which gets further into the parser.
            var input = round % 10 == 0 ? random.Bytes(random.Next(200)) : random.Mutate(valid);
            var before = GC.GetAllocatedBytesForCurrentThread();
            if (Record.Exception(() => session.Feed(input)) is { } error)
                failures.Add(error is TException ? typeof(TException) : error.GetType());

            // A corrupt length must not make the session allocate for it: a round may take
            // 1,000,000 bytes at most on this thread.
            Assert.InRange(GC.GetAllocatedBytesForCurrentThread() - before, 0, 1_000_000);

            session.Disconnect();
            session.Connect("memory", 0);
            // A good frame after reconnecting shows that no half-read frame survived the
            // disconnect. The negative id tells the round, and it has to be the last one heard.
            session.Feed(Frames.Of(-round, []));
            // One tick may deliver only part of the queue, so this goes on until it is empty.
            while (session.GetReceiver<ZephalReceiver>()._QueueCount > 0)
                NetworkManager.Tick();

            Assert.Equal(-round, heard[^1]);
        }

        Assert.Equal(
            ["ArgumentOutOfRangeException", "BufferOutOfRangeException", "InvalidDataException", "TException"],
            failures.Select(type => type.Name).Order());
        Assert.All(TakeErrors(), text => Assert.Equal("[Network] StructureSession receive buffer is not big enough.", text));
    }

    private sealed class StructureSession : MemorySession
    {
        /// <summary>
        /// Registers the same types a second time, which has to throw.
        /// </summary>
        public void RegisterAgain() => RegisterReceivers();

        protected override void RegisterReceivers()
        {
            RegisterReceiver<ThriftReceiver, TBase>();
            RegisterReceiver<ZephalReceiver, int, byte[], TBase?>();
            RegisterSender<ThriftSender, TBase>();
        }
    }
}
