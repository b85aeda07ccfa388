using System;
using System.Net;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace QZ.TestServer.Money;

/// <summary>
/// The card page and the 3-D-secure page, served over HTTP beside the web socket. Both are made here and reach no
/// payment provider: the card form masks the number in the page itself and hands the game the card-entry text with
/// an invented token; its number field has no name, so no submission ever carries the digits. Nothing asked of these
/// pages is logged.
/// </summary>
public sealed class CardPages
{
    public const string AddPath = "/cards/add";
    public const string SecurePath = "/cards/3ds";

    // Echoed query values are cut to this, so a long query cannot grow the page.
    public const int MaxEchoLength = 64;

    private int _addPages;
    private int _securePages;

    public static bool IsPath(string path) => path is AddPath or SecurePath;

    /// <summary>How often the card page was served.</summary>
    public int AddPages => Volatile.Read(ref _addPages);

    /// <summary>How often the 3-D-secure page was served.</summary>
    public int SecurePages => Volatile.Read(ref _securePages);

    /// <summary>The card page's address on <paramref name="host"/>, with the client's "{Language}" and "{User}" left to fill.</summary>
    public static string AddTemplate(Uri host) => new Uri(host, AddPath).AbsoluteUri + "?lang={Language}&user={User}";

    /// <summary>The 3-D-secure page's address on <paramref name="host"/> for a transaction.</summary>
    public static string SecureAddress(Uri host, string transactionId) => new Uri(host, SecurePath).AbsoluteUri + "?transaction=" + Uri.EscapeDataString(transactionId);

    public async Task HandleAsync(HttpContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        HttpRequest request = context.Request;
        if (!HttpMethods.IsGet(request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }

        string page;
        if (request.Path.Value == AddPath)
        {
            Interlocked.Increment(ref _addPages);
            page = AddPage(Echo(request.Query["lang"].ToString()), Echo(request.Query["user"].ToString()), request.Query["desktop"].ToString() == "1");
        }
        else
        {
            Interlocked.Increment(ref _securePages);
            page = SecurePage(Echo(request.Query["transaction"].ToString()));
        }

        context.Response.ContentType = "text/html; charset=utf-8";
        context.Response.Headers.CacheControl = "no-store";
        await context.Response.WriteAsync(page, context.RequestAborted).ConfigureAwait(false);
    }

    private static string Echo(string value) => WebUtility.HtmlEncode(value.Length > MaxEchoLength ? value[..MaxEchoLength] : value);

    private static string AddPage(string language, string user, bool desktop)
    {
        var html = new StringBuilder();
        html.Append("<!doctype html><html lang=\"").Append(language).Append("\"><head><meta charset=\"utf-8\"><title>Add a card</title></head><body>");
        html.Append("<h1>Add a card</h1><p>An invented card page: no payment provider is reached and no money moves.</p>");
        html.Append("<form id=\"card\" data-user=\"").Append(user).Append("\" data-desktop=\"").Append(desktop ? "1" : "0").Append("\" onsubmit=\"return addCard()\">");
        html.Append("<input id=\"holder\" autocomplete=\"off\" placeholder=\"Holder name\">");
        html.Append("<input id=\"number\" autocomplete=\"off\" inputmode=\"numeric\" placeholder=\"Card number\">");
        html.Append("<input id=\"month\" inputmode=\"numeric\" maxlength=\"2\" placeholder=\"MM\">");
        html.Append("<input id=\"year\" inputmode=\"numeric\" maxlength=\"4\" placeholder=\"YYYY\">");
        html.Append("<button type=\"submit\">Add</button></form>");

        // The number is masked here; the digits are cleared before the text goes to the game.
        html.Append("<script>function addCard(){var n=document.getElementById('number');var d=n.value.replace(/\\D/g,'');n.value='';");
        html.Append("var m=parseInt(document.getElementById('month').value,10),y=parseInt(document.getElementById('year').value,10);");
        html.Append("if(d.length<12||d.length>19||!(m>=1&&m<=12)||!(y>=2000&&y<=2100)){return false;}");
        html.Append("var r=function(k){var s='';for(var i=0;i<k;i++){s+=Math.floor(Math.random()*16).toString(16);}return s;};");
        html.Append("var e={card_type:d[0]=='4'?'visa':d[0]=='5'?'master':'card',full_name:document.getElementById('holder').value.trim(),");
        html.Append("number:'X'.repeat(d.length-4)+d.slice(-4),last_four_digits:d.slice(-4),first_six_digits:d.slice(0,6),month:m,year:y,");
        html.Append("fingerprint:r(32),token:'tok_'+r(32)};d='';");
        html.Append("window.location='orvelle://card?jsonRes='+encodeURIComponent('token:'+JSON.stringify(e));return false;}</script>");
        html.Append("</body></html>");
        return html.ToString();
    }

    private static string SecurePage(string transaction) =>
        "<!doctype html><html><head><meta charset=\"utf-8\"><title>Confirm the payment</title></head><body>"
        + "<h1>Confirm the payment</h1><p>An invented check of transaction <span id=\"transaction\">" + transaction
        + "</span>: nothing is asked of a bank.</p><a id=\"done\" href=\"orvelle://deposit?transaction=" + transaction + "\">Done</a></body></html>";
}
