using System.Numerics;
using Lanebeat.Engine.Core;
using Lanebeat.Game.Foundation;

namespace Lanebeat.Game.Frontend.Popups;

/// <summary>
/// The toast service: pooled message lines shown under the current scene's <see cref="ToastHolder"/>.
/// Made on first use and kept for the whole run; the toasts themselves belong to their holder's scene.
/// </summary>
public sealed class ToastManager : Singleton<ToastManager>, IToastCache, IToastManager
{
    public const string NoHolderError = "Can not find toast holder. Please add one";

    public ToastPool toastPool = new();

    protected override void Awake()
    {
        base.Awake();
        GameServices.Toasts ??= ToastService.Shared;
    }

    public void showToast(string text) => showToast(text, 0, null);

    /// <summary>Shows <paramref name="message"/>; <paramref name="unused"/> is kept for callers' sake and changes nothing.</summary>
    public void showToast(string message, int unused, Action? onDone)
    {
        var holder = ToastHolder.Instance;
        if (holder is null)
        {
            Log.Error(NoHolderError);
            return;
        }

        var go = toastPool.Get();
        Toast? toast = go?.GetComponent<Toast>();
        if (go is null || toast is null)
        {
            toast = Toast.Build(holder.Transform);
            go = toast.GameObject;
            toastPool.AddActive(go);
        }

        go.SetActive(true);
        go.Transform.SetParent(holder.Transform, worldPositionStays: false);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.Position = Vector3.Zero;
        toast.showToast(this, message, onDone);
    }

    public void backToCache(GameObject toast) => toastPool.ReleaseKeepState(toast);

    /// <summary>A toast destroyed with its scene leaves the pool.</summary>
    public void Forget(GameObject toast) => toastPool.Forget(toast);
}
