/*
 * Checks that the log stays within its capacity by dropping its oldest messages and counting them.
 */
using Tenkoru.Platform;
using Xunit;

namespace Tenkoru.Platform.Tests.Core;

public sealed class MemoryLogTests
{
    /// <summary>
    /// A full log drops half its capacity at once, and at least one message. With room for 8, the
    /// ninth write drops 4 and leaves 8 - 4 + 1 = 5.
    /// </summary>
    [Theory]
    // capacity, messages written, messages kept, dropped
    [InlineData(8, 5, 5, 0)]
    [InlineData(8, 8, 8, 0)]
    [InlineData(8, 9, 5, 4)]
    [InlineData(8, 1000, 8, 992)]
    [InlineData(1, 3, 1, 2)]
    public void The_log_keeps_its_latest_messages_in_order_within_its_capacity(int capacity, int written, int kept, long dropped)
    {
        var log = new MemoryLog(capacity);
        for (var i = 0; i < written; i++)
            log.Write(i % 2 == 0 ? LogLevel.Information : LogLevel.Error, $"message {i}");

        Assert.Equal(kept, log.Entries.Count);
        Assert.Equal(dropped, log.Dropped);
        Assert.True(log.Entries.Count <= capacity);
        // The newest message is always kept, and what is kept runs on without gaps.
        Assert.Equal($"message {written - 1}", log.Entries[^1].Message);
        // With 9 written and 5 kept, the first one left must be message 4.
        for (var i = 0; i < log.Entries.Count; i++)
            Assert.Equal($"message {written - log.Entries.Count + i}", log.Entries[i].Message);
    }

    [Fact]
    public void A_log_with_no_room_is_refused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new MemoryLog(0));
}
