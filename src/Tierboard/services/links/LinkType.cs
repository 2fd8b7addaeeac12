/*
 * Selects which of LinksController's prepared addresses OpenLink hands to the system.
 */
namespace Tierboard.Services.Links;

public enum LinkType
{
    Twitter = 0,
    Instagram = 1,
    RateApp = 2,
}
