/*
 * Runs ContactLink on fixed inputs: first which values pass as a mail address, then the exact link
 * built from an address and a subject. Each built link must also pass LinkOpener, so the two
 * classes have to agree on the mailto form.
 */
using Cardelune.Engine.Hosting;
using Cardelune.options;
using Xunit;

namespace Cardelune.Tests.Options;

/// <summary>The contact button's mail link: only a plain address from the remote options, the subject escaped.</summary>
public sealed class ContactLinkTests
{
    [Theory]
    [InlineData("help@cardelune.example", true)]
    [InlineData("first.last+cards@mail.example.org", true)]
    [InlineData("help@localhost", false)]
    [InlineData("Help <help@cardelune.example>", false)]
    [InlineData("help@cardelune.example?cc=all@example.org", false)]
    [InlineData("help @cardelune.example", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("", false)]
    public void OnlyAPlainAddressIsTaken(string value, bool taken) => Assert.Equal(taken, ContactLink.IsMailAddress(value));

    /// <summary>
    /// A raw &amp; or # would end the subject early, so both are escaped. A space becomes %20, not
    /// +, and other characters go byte by byte as UTF-8: é gives %C3%A9.
    /// </summary>
    [Theory]
    [InlineData("Cardelune feedback", "mailto:help@cardelune.example?subject=Cardelune%20feedback")]
    [InlineData("Avis & idées #1", "mailto:help@cardelune.example?subject=Avis%20%26%20id%C3%A9es%20%231")]
    [InlineData("Cardelune 意见反馈", "mailto:help@cardelune.example?subject=Cardelune%20%E6%84%8F%E8%A7%81%E5%8F%8D%E9%A6%88")]
    public void TheSubjectIsEscapedAndTheLinkMayBeOpened(string subject, string link)
    {
        Assert.Equal(link, ContactLink.MailLink("help@cardelune.example", subject));
        Assert.True(LinkOpener.IsAllowed(link));
    }
}
