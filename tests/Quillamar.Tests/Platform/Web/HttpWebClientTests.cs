/*
 * Runs the web client against small local servers and checks what a finished request holds. A bad
 * address must be finished when Get returns, while real requests are polled through Finished
 * before Error and Text are read.
 */
using System.Diagnostics;
using System.Text;
using Quillamar.Platform;
using Quillamar.Tests.services;

namespace Quillamar.Tests.Platform.Web;

public sealed class HttpWebClientTests
{
    private static WebRequest Finished(WebRequest request)
    {
        // Ten seconds is twice the timeout the callers pass, which leaves a request room to end by
        // its own timeout first.
        var watch = Stopwatch.StartNew();
        while (!request.IsDone && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(5);
        Assert.True(request.IsDone);
        return request;
    }

    [Theory]
    [InlineData("ftp://time.example/")]
    [InlineData("file:///etc/hostname")]
    [InlineData("/v2/get-time-zone")]
    public void Only_web_addresses_are_asked_for_and_the_rest_fail_at_once(string url)
    {
        var request = new HttpWebClient().Get(url, TimeSpan.FromSeconds(1));
        Assert.True(request.IsDone);
        Assert.Equal("not a web address", request.Error);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void An_answer_is_its_text_and_a_refusal_an_error_that_names_the_status_not_the_address()
    {
        using (var ok = TimeServer.Answering("<formatted>2025-01-01 12:00:00</formatted>"))
        {
            var request = Finished(new HttpWebClient().Get(ok.Host + "/a?key=k", TimeSpan.FromSeconds(5)));
            Assert.Null(request.Error);
            Assert.Equal("<formatted>2025-01-01 12:00:00</formatted>", request.Text);
        }
        // The empty body and the closed connection end the reply at once.
        using var refused = TimeServer.Raw(Encoding.ASCII.GetBytes("HTTP/1.1 404 Not Found\r\nContent-Length: 0\r\nConnection: close\r\n\r\n"));
        var failed = Finished(new HttpWebClient().Get(refused.Host + "/a?key=k", TimeSpan.FromSeconds(5)));
        // The exact match also proves that the key in the query does not leak into the error.
        Assert.Equal("the server answered 404", failed.Error);
        Assert.Equal("", failed.Text);
    }
}
