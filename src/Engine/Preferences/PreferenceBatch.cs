namespace Lanebeat.Engine.Preferences;

/// <summary>An open batch of sets; disposing it commits them (see <see cref="PreferenceStore.BeginBatch"/>).</summary>
public sealed class PreferenceBatch : IDisposable
{
    PreferenceStore? store;

    internal PreferenceBatch(PreferenceStore? store) => this.store = store;

    public void Dispose()
    {
        var s = store;
        store = null;
        s?.EndBatch();
    }
}
