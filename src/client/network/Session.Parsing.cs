using System;
using System.Diagnostics;
using System.Globalization;
using System.Threading;
using Engine;
using Zephal.Buffer;

namespace Zephal.Network;

// The parser runs on whichever thread has just committed received bytes, and never on two at once.
public abstract partial class Session
{
    private static volatile byte _LastMsgReceiveID;

    private ReceiveReadState _ReceiveReadState;
    private int _MsgID;
    private int _MsgBodyLength;
    private byte _IsCompress;

    // When the frame that the ring ends in began to arrive, or 0 while the ring ends between frames.
    private long _frameBegan;

    // The frames of this connection that no receiver took, and the id of the first.
    private int _dropped;
    private int _firstDropped;

    private enum ReceiveReadState
    {
        Id,
        Body,
    }

    /// <summary>The last mark that any server has put in a header. Every outgoing frame of the process repeats it.</summary>
    public static byte GetLastMsgReceiveID() => _LastMsgReceiveID;

    /// <summary>
    /// Cuts every complete frame out of the receive ring and offers it to the receivers; one that none takes is dropped.
    /// After an exception the stream cannot be followed any further.
    /// </summary>
    protected void ProcessParseMessage()
    {
        var ring = _ReceiveBuffer;
        for (var cut = false; ; cut = true)
        {
            if (_ReceiveReadState == ReceiveReadState.Id)
            {
                if (ring.WrittenCount < FrameHeader.Length)
                {
                    StartClock(cut);
                    return;
                }

                ReadHeader(ring.BufferReadOperator);
                _ReceiveReadState = ReceiveReadState.Body;
            }

            if (ring.WrittenCount - FrameHeader.Length < _MsgBodyLength)
            {
                StartClock(cut);
                return;
            }

            OfferBody(ring.BufferReadOperator);
            ring.Drop(FrameHeader.Length + _MsgBodyLength);
            _ReceiveReadState = ReceiveReadState.Id;
        }
    }

    /// <summary>
    /// How long the frame that has begun to arrive may still take, by <see cref="FrameTimeLimit"/>; infinite between
    /// frames. Read on the parser's thread, between parses.
    /// </summary>
    internal TimeSpan FrameTimeLeft => _frameBegan == 0
        ? Timeout.InfiniteTimeSpan
        : FrameTimeLimit - Stopwatch.GetElapsedTime(_frameBegan);

    /// <summary>What a frame that has stopped arriving has of itself. Called on the parser's thread, between parses.</summary>
    internal string DescribeStalledFrame(TimeSpan waited)
    {
        var silence = string.Create(CultureInfo.InvariantCulture, $"nothing came for {waited.TotalSeconds:0.###} seconds");
        return _ReceiveReadState != ReceiveReadState.Body
            ? string.Create(CultureInfo.InvariantCulture,
                $"A frame stopped arriving after {_ReceiveBuffer.WrittenCount:N0} bytes of its header; {silence}.{CarrierNote}")
            : string.Create(CultureInfo.InvariantCulture,
                $"Message {_MsgID} stopped arriving after {HeldOfBody:N0} of its {_MsgBodyLength:N0} bytes; " +
                    $"{silence}.{CarrierNote}");
    }

    /// <summary>What a frame that has taken too long has of itself. Called on the parser's thread, between parses.</summary>
    internal string DescribeOverdueFrame()
    {
        var limit = string.Create(CultureInfo.InvariantCulture, $"within {FrameTimeLimit.TotalSeconds:0.###} seconds");
        return _ReceiveReadState != ReceiveReadState.Body
            ? string.Create(CultureInfo.InvariantCulture,
                $"A frame did not arrive {limit}; {_ReceiveBuffer.WrittenCount:N0} bytes of its header came.{CarrierNote}")
            : string.Create(CultureInfo.InvariantCulture,
                $"Message {_MsgID} did not arrive {limit}; {HeldOfBody:N0} of its {_MsgBodyLength:N0} bytes came.{CarrierNote}");
    }

    /// <summary>
    /// Said after a fault of the frames, where the way that their bytes came tells the server's author more than the
    /// numbers read from them; empty where it does not.
    /// </summary>
    private protected virtual string CarrierNote => "";

    private int HeldOfBody => _ReceiveBuffer.WrittenCount - FrameHeader.Length;

    /// <summary>A frame that the ring ends in began with these bytes if none was open before, or if one was just cut.</summary>
    private void StartClock(bool cut)
    {
        if (_ReceiveBuffer.WrittenCount == 0)
            _frameBegan = 0;
        else if (cut || _frameBegan == 0)
            _frameBegan = Stopwatch.GetTimestamp();
    }

    private void ReadHeader(IBufferReadOperator reader)
    {
        reader.SetArea(_ReceiveBuffer.WrittenPosition, FrameHeader.Length);
        _MsgID = reader.ReadInt();

        reader.Seek(FrameHeader.CompressFlagOffset);
        _IsCompress = reader.ReadByte();

        reader.Seek(FrameHeader.LastMessageOffset);
        if (reader.ReadByte() is not 0 and var lastMessage)
            _LastMsgReceiveID = lastMessage;

        reader.Seek(FrameHeader.BodyLengthOffset);
        _MsgBodyLength = reader.ReadInt();

        // Such a frame can never be complete, and the server may never send enough to fill the ring.
        var limit = _ReceiveBuffer.Capacity - FrameHeader.Length;
        if (_MsgBodyLength > limit)
        {
            // The server's fault, which the error names; a stack trace would read as one of ours.
            Log.ErrorLine(Tagged("receive buffer is not big enough."));
            throw new BufferOutOfRangeException(string.Create(CultureInfo.InvariantCulture,
                $"Message {_MsgID} has a body of {_MsgBodyLength:N0} bytes, more than the limit of {limit:N0}.{CarrierNote}"));
        }

        if (_MsgBodyLength < 0)
            throw new ArgumentOutOfRangeException(null, string.Create(CultureInfo.InvariantCulture,
                $"Message {_MsgID} states a body of {_MsgBodyLength:N0} bytes.{CarrierNote}"));
    }

    private void OfferBody(IBufferReadOperator reader)
    {
        reader.SetArea(_ReceiveBuffer.WrittenPosition + FrameHeader.Length, _MsgBodyLength);
        foreach (var receiver in _ListReceiver)
        {
            if (receiver.Receive(_MsgID, _MsgBodyLength, reader, _IsCompress == FrameHeader.Compressed))
                return;

            reader.Seek(0);
        }

        if (Interlocked.Increment(ref _dropped) > 1)
            return;

        _firstDropped = _MsgID;
        _LogWarning(string.Create(CultureInfo.InvariantCulture,
            $"drops message {_MsgID}, which none of its receivers takes, as a structure whose id is on no white list. " +
            $"The messages that it drops so are counted, and the count is logged when the connection ends."));
    }

    /// <summary>Logs how many frames the connection that has ended dropped, where it dropped more than the one logged.</summary>
    internal void ReportDropped()
    {
        var dropped = Interlocked.Exchange(ref _dropped, 0);
        if (dropped > 1)
        {
            _LogWarning(string.Create(CultureInfo.InvariantCulture,
                $"dropped {dropped:N0} messages on its connection that none of its receivers takes, " +
                $"from message {_firstDropped} on."));
        }
    }
}
