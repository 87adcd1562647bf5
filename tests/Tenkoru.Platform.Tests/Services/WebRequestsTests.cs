using System.Net;

namespace Tenkoru.Platform.Tests.Services;

public sealed class WebRequestsTests
{
    private const string Ping = "https://example.test/index.php?title=Tenkoru";

    [Fact]
    public void OfflineRequestsFailWithANetworkErrorOnTheNextFrame()
    {
        var host = new HeadlessHost();

        var request = host.Engine.Services.Web.Get(Ping);

        Assert.False(request.IsDone);
        host.RunFrame();
        Assert.True(request.IsDone);
        Assert.True(request.IsNetworkError);
        Assert.Equal("", request.Text);
    }

    [Theory]
    [InlineData("good", 200, Ping, false, "good")]
    [InlineData("bad", 200, Ping, false, "bad")]
    [InlineData("missing", 404, Ping, false, "missing")]
    [InlineData("good", 200, "https://example.test/index.php?title=Other", true, "")]
    [InlineData(null, 0, Ping, true, "")]
    public void CannedAnswersArriveOnTheNextFrame(string? answer, int status, string url, bool networkError, string text)
    {
        var host = new HeadlessHost();
        var web = new FakeWebRequests(host.Engine.Services.GameThread);
        host.Engine.Services.Web = web;
        if (answer is null)
            web.FailWithNetworkError(Ping);
        else
            web.Answer(Ping, answer, status);
        var completedAt = -1;

        var request = web.Get(url);
        request.Completed += _ => completedAt = host.Engine.Time.FrameCount;
        Assert.False(request.IsDone);
        host.RunFrame();

        Assert.Equal(1, completedAt);
        Assert.Equal((true, networkError, networkError ? 0 : status, text), (request.IsDone, request.IsNetworkError, request.StatusCode, request.Text));
        Assert.Equal(networkError || status != 200, request.Error is not null);
        Assert.Equal([url], web.Requested);
    }

    public static TheoryData<string, bool, int, string> HttpOutcomes => new()
    {
        { "answer", false, 200, "good" },
        { "server error", false, 500, "oops" },
        { "refused", true, 0, "" },
        { "no answer in time", true, 0, "" },
    };

    [Theory]
    [MemberData(nameof(HttpOutcomes))]
    public async Task RealRequestsArePostedBackToTheGameThread(string outcome, bool networkError, int status, string text)
    {
        var host = new HeadlessHost();
        var handler = new ScriptedHandler(outcome);
        using var web = new HttpWebRequests(host.Engine.Services.GameThread, TimeSpan.FromMilliseconds(200), handler);

        var request = web.Get(Ping);
        await web.LastSend!;

        Assert.False(request.IsDone);
        Assert.Equal(1, host.Engine.Services.GameThread.PendingCount);
        host.RunFrame();
        Assert.Equal((true, networkError, status, text), (request.IsDone, request.IsNetworkError, request.StatusCode, request.Text));
        Assert.Equal(Ping, handler.Asked);
    }

    private sealed class ScriptedHandler(string outcome) : HttpMessageHandler
    {
        public string? Asked { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Asked = request.RequestUri?.ToString();
            switch (outcome)
            {
                case "answer":
                    return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("good") };
                case "server error":
                    return new HttpResponseMessage(HttpStatusCode.InternalServerError) { Content = new StringContent("oops") };
                case "refused":
                    throw new HttpRequestException("Connection refused");
                default:
                    await Task.Delay(Timeout.Infinite, cancellationToken);
                    throw new InvalidOperationException("unreachable");
            }
        }
    }
}
