/*
 * Keeps banner and MREC views in _views, keyed by format and unit id, and simulates their loading,
 * refreshing, showing and paying. CreateView passes a new view to LoadView, which settles the
 * outcome at once and plans its report through Schedule; when that falls due, view state changes
 * on the main thread and the events are raised on the worker. OnFrame calls RefreshViews, which
 * sends views whose refresh time has come back to LoadView. No lock guards _views or the views, so
 * these methods belong on the main thread.
 */
namespace Services.Ads;

public sealed partial class MediationSdk
{
    public void CreateBanner(string adUnitId, ViewPosition position) => CreateView(AdFormat.Banner, adUnitId, position, 0, 0);

    public void CreateMRec(string adUnitId, ViewPosition position) => CreateView(AdFormat.MRec, adUnitId, position, 0, 0);

    /// <summary>An MREC whose top-left corner sits at (<paramref name="x"/>, <paramref name="y"/>) dp from the safe area's top-left.</summary>
    public void CreateMRec(string adUnitId, float x, float y) => CreateView(AdFormat.MRec, adUnitId, null, x, y);

    public void SetBannerExtraParameter(string adUnitId, string key, string value)
    {
        // Recorded before the lookup, so Calls shows the request even when no such banner exists
        // and the parameter is dropped.
        Record("SetBannerExtraParameter", adUnitId);
        if (_views.TryGetValue((AdFormat.Banner, adUnitId), out var view))
            view.Extras[key] = value;
    }

    public void ShowBanner(string adUnitId) => SetVisible(AdFormat.Banner, adUnitId, true);

    public void HideBanner(string adUnitId) => SetVisible(AdFormat.Banner, adUnitId, false);

    public void ShowMRec(string adUnitId) => SetVisible(AdFormat.MRec, adUnitId, true);

    public void HideMRec(string adUnitId) => SetVisible(AdFormat.MRec, adUnitId, false);

    public void DestroyBanner(string adUnitId) => DestroyView(AdFormat.Banner, adUnitId);

    public void DestroyMRec(string adUnitId) => DestroyView(AdFormat.MRec, adUnitId);

    public void StartBannerAutoRefresh(string adUnitId) => SetAutoRefresh(AdFormat.Banner, adUnitId, true);

    public void StopBannerAutoRefresh(string adUnitId) => SetAutoRefresh(AdFormat.Banner, adUnitId, false);

    public void StartMRecAutoRefresh(string adUnitId) => SetAutoRefresh(AdFormat.MRec, adUnitId, true);

    public void StopMRecAutoRefresh(string adUnitId) => SetAutoRefresh(AdFormat.MRec, adUnitId, false);

    /// <summary>The view of a banner or MREC unit, or null when none was created.</summary>
    public AdView? GetView(AdFormat format, string adUnitId) =>
        _views.TryGetValue((format, adUnitId), out var view) ? view : null;

    private ViewAdEvents ViewEvents(AdFormat format) => format == AdFormat.MRec ? MRec : Banner;

    private void CreateView(AdFormat format, string id, ViewPosition? position, float x, float y)
    {
        Record("Create" + format, id);
        // Replacing a live view counts up: 0, then 1. After a destroy the count restarts at 0, and
        // the reference check in LoadView tells the two views apart.
        int generation = _views.TryGetValue((format, id), out var old) ? old.Generation + 1 : 0;
        var view = new AdView(id, format) { Position = position, X = x, Y = y, Generation = generation };
        _views[(format, id)] = view;
        LoadView(view);
    }

    private void LoadView(AdView view)
    {
        var events = ViewEvents(view.Format);
        string id = view.AdUnitId;
        int generation = view.Generation;
        // True only while this very view is still the registered one. A report whose view was
        // destroyed or replaced in the meantime is dropped whole, with no state change and no
        // event.
        bool Current() => _views.TryGetValue((view.Format, id), out var live) && ReferenceEquals(live, view) && live.Generation == generation;

        if (!IsInitialized)
        {
            var error = new ErrorInfo(ErrorInfo.NotInitialized, "SDK not initialized", 0);
            Schedule(0, Current, () => events.LoadFailed(id, error));
            return;
        }

        view.IsLoading = true;
        // Latency is drawn before the fill, and offline the fill draw is skipped. Reordering these
        // draws would change the results a given seed produces.
        double latency = DrawLatency();
        long millis = Millis(latency);
        ErrorInfo? failure = Engine.Application.internetReachability == Engine.Networking.NetworkReachability.NotReachable
            ? new ErrorInfo(ErrorInfo.NoNetwork, "No network connection", millis)
            : Draw(Settings.FillRate) ? null : new ErrorInfo(ErrorInfo.NoFill, "No fill", millis);

        if (failure is not null)
        {
            Schedule(latency, () =>
            {
                if (!Current())
                    return false;
                // HasContent is left alone, so a failed refresh keeps the earlier ad. The next
                // refresh is planned here too, which makes a failed load try again after the
                // interval.
                view.IsLoading = false;
                ScheduleRefresh(view);
                return true;
            }, () => events.LoadFailed(id, failure));
            return;
        }

        // Built at request time, so network name and revenue are those set now, not those in force
        // when the load completes.
        var info = NewAdInfo(id, view.Format, millis);
        bool paid = false;
        Schedule(latency, () =>
        {
            if (!Current())
                return false;
            view.IsLoading = false;
            view.HasContent = true;
            // Visibility is sampled on the main thread when the load completes; the worker reads
            // only this copy, so a later hide does not withdraw the payment. A hidden view pays in
            // SetVisible instead.
            paid = view.IsVisible;
            ScheduleRefresh(view);
            return true;
        }, () =>
        {
            events.Loaded(id, info);
            if (paid)
                events.RevenuePaid(id, info);
        });
    }

    /// <summary>
    /// The interval runs from the moment of this call, not from the load request: at 100.5 with 30
    /// seconds the next refresh is 130.5. Infinity means none, as it never compares as due.
    /// </summary>
    private void ScheduleRefresh(AdView view) =>
        view.NextRefresh = view.IsAutoRefreshing && Settings.ViewRefreshInterval > 0 ? Now + Settings.ViewRefreshInterval : double.PositiveInfinity;

    private void RefreshViews(double now)
    {
        if (_views.Count == 0)
            return;
        // The list is reused between frames; without clearing, views from an earlier pass would
        // load again.
        _refreshDue.Clear();
        foreach (var view in _views.Values)
        {
            if (!view.IsLoading && view.NextRefresh <= now)
                _refreshDue.Add(view);
        }

        foreach (var view in _refreshDue)
        {
            // Cleared before loading because the uninitialized path of LoadView sets neither
            // IsLoading nor a new time; the old time would queue another failure on every frame.
            view.NextRefresh = double.PositiveInfinity;
            LoadView(view);
        }
    }

    private void SetVisible(AdFormat format, string id, bool visible)
    {
        Record((visible ? "Show" : "Hide") + format, id);
        if (!_views.TryGetValue((format, id), out var view))
            return;
        bool becameVisible = visible && !view.IsVisible;
        view.IsVisible = visible;
        if (becameVisible && view.HasContent)
        {
            var info = NewAdInfo(id, format, 0);
            // With no main-thread check, this payment goes out even if the view is destroyed
            // before the next frame.
            Schedule(0, null, () => ViewEvents(format).RevenuePaid(id, info));
        }
    }

    private void DestroyView(AdFormat format, string id)
    {
        Record("Destroy" + format, id);
        _views.Remove((format, id));
    }

    private void SetAutoRefresh(AdFormat format, string id, bool active)
    {
        Record((active ? "StartAutoRefresh" : "StopAutoRefresh") + format, id);
        if (!_views.TryGetValue((format, id), out var view))
            return;
        view.IsAutoRefreshing = active;
        // During a load nothing is planned here, since its completion calls ScheduleRefresh and
        // reads the new flag.
        if (!view.IsLoading)
            ScheduleRefresh(view);
    }
}
