/*
 * Checks which address each link type opens, through a controller built over a fake opener that
 * records addresses. The three setting strings passed in the constructor reappear inside the
 * expected addresses, so a change on either side has to be matched on the other.
 */
using Tierboard.Services.Links;
using Tierboard.Tests.Fakes;

namespace Tierboard.Tests.Services.Links;

public class LinksControllerTests
{
    private readonly FakeUrlOpener _urls = new();
    private readonly LinksController _links;

    public LinksControllerTests() => _links = new LinksController(_urls, new LinkSettings("tb_twitter", "tb.insta", "com.example.tiers"));

    [Theory]
    [InlineData(LinkType.Twitter, "twitter://user?screen_name=tb_twitter")]
    [InlineData(LinkType.Instagram, "instagram://user?username=tb.insta")]
    [InlineData(LinkType.RateApp, "https://play.google.com/store/apps/details?id=com.example.tiers")]
    public void Each_link_type_opens_its_address(LinkType linkType, string address)
    {
        _links.OpenLink(linkType);

        Assert.Equal([address], _urls.Opened);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_link_type_outside_its_members_is_an_out_of_range_argument_and_opens_nothing(int value)
    {
        // C# does not check an enum cast, so both numbers reach OpenLink unchanged and it has to
        // reject them itself.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => _links.OpenLink((LinkType)value));

        Assert.Equal("linkType", error.ParamName);
        Assert.Equal((LinkType)value, error.ActualValue);
        Assert.Empty(_urls.Opened);
    }
}
