using System.Collections;
using System.Numerics;

namespace Casino.Host.UI;

/// <summary>
/// A reward popup: <see cref="Reward"/> shows it, pays the whole amount at once through
/// <see cref="AddCoins"/> and then counts the amount up on screen; the success sound plays when the
/// count ends. Paying before the count means a game closed mid-count has the coins, and only once.
/// <see cref="Close"/> hides it and raises <see cref="Closed"/>.
/// </summary>
public sealed class RewardPopup : Behaviour
{
    /// <summary>Raised after any reward popup has closed.</summary>
    public static event Action Closed;

    static readonly HashSet<RewardPopup> Open = new();

    /// <summary>Whether any reward popup is showing.</summary>
    public static bool AnyOpen
    {
        get
        {
            Open.RemoveWhere(p => !p.IsLive || !p.gameObject.ActiveInHierarchy);
            return Open.Count > 0;
        }
    }

    public Label amountText;
    /// <summary>The panel that zooms in; the popup's own object when none is given.</summary>
    public GameObject panel;
    public float countSeconds = 1.2f;
    public Action<int> AddCoins;
    public Action CallBackSuccess;
    public Action ClickBtn;

    Coroutine _counting;

    /// <summary>The amount of the last reward.</summary>
    public int Amount { get; private set; }
    /// <summary>The number on screen.</summary>
    public int Shown { get; private set; }
    public bool Counting => _counting is { Finished: false };

    public void Reward(int amount)
    {
        if (_counting != null) StopCoroutine(_counting);
        gameObject.SetActive(true);
        Open.Add(this);
        Amount = amount;
        AddCoins?.Invoke(amount);
        _counting = StartCoroutine(CountUp(amount));
    }

    IEnumerator CountUp(int amount)
    {
        var zoom = panel ?? gameObject;
        Tween.Kill(zoom);
        zoom.LocalScale = new Vector3(0.6f, 0.6f, 1);
        Tween.Scale(zoom, Vector3.One, 0.3f).SetEase(Ease.OutBack);
        Show(0);
        for (float t = 0; t < countSeconds; t += Time.DeltaTime)
        {
            var eased = 1 - (1 - t / countSeconds) * (1 - t / countSeconds);
            Show((int)(amount * eased));
            yield return null;
        }
        Show(amount);
        CallBackSuccess?.Invoke();
    }

    void Show(int value)
    {
        Shown = value;
        amountText?.SetNumber(value);
    }

    public void Close()
    {
        ClickBtn?.Invoke();
        if (_counting != null) StopCoroutine(_counting);
        _counting = null;
        Show(Amount);
        gameObject.SetActive(false);
        Open.Remove(this);
        Closed?.Invoke();
    }
}
