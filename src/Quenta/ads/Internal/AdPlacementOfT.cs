using System;
using System.Threading.Tasks;

namespace Quenta.Business.Ads.Internal;

/// <summary>The events of a placement family (<see cref="Banner"/> or <see cref="FullScreenAd"/>), raised on the main thread.</summary>
internal abstract class AdPlacement<T> : AdPlacement where T : AdPlacement<T>
{
    public event Action<T>? LoadSuccess;
    public event Action<T>? LoadFailed;
    public event Action? Opening;
    public event Action? Closed;

    /// <summary>The load every network's placement does: a ready ad reports success at once, else its request runs as a routine.</summary>
    protected async Task LoadOrRequest()
    {
        if (IsReady)
        {
            OnLoadSuccess((T)this);
            return;
        }
        await AdRoutines.Run(Request());
    }

    protected virtual void OnLoadSuccess(T? ad)
    {
        if (ad is not null)
        {
            b_IsRequesting = false;
            LoadSuccess?.Invoke(ad);
        }
    }

    protected virtual void OnLoadFailed(T? ad)
    {
        if (ad is not null)
        {
            b_IsRequesting = false;
            LoadFailed?.Invoke(ad);
        }
    }

    protected virtual void OnOpening(T? ad)
    {
        if (ad is not null)
        {
            Opening?.Invoke();
        }
    }

    protected virtual void OnClosed(T? ad)
    {
        if (ad is not null)
        {
            Closed?.Invoke();
        }
    }
}
