/*
 * Runs the inherited preference-store tests on the in-memory store, where Reopen gives back the
 * same instance because its values live only in that object.
 */
using Tierboard.Engine.Storage;

namespace Tierboard.Engine.Tests.Storage;

public sealed class InMemoryPreferenceStoreTests : PreferenceStoreBehaviour
{
    private readonly InMemoryPreferenceStore _store = new();

    protected override IPreferenceStore Store => _store;

    protected override IPreferenceStore Reopen() => _store;
}
