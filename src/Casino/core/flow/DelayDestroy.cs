using System.Collections;
using Casino.Host;

namespace Casino.Core.Flow;

/// <summary>Destroys its object a set number of seconds after it starts.</summary>
public sealed class DelayDestroy : Behaviour
{
    public float delay;

    public override void Start() => StartCoroutine(DestroyLater());

    IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(delay);
        gameObject.Destroy();
    }
}
