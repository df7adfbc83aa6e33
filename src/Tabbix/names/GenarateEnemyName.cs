using Tabbix.Platform.Scenes;

namespace Tabbix.Names;

/// <summary>
/// The pool of bot name labels: made once at creation as the only children of this object, in
/// order, and all hidden again at the start of every spawn batch.
/// </summary>
public sealed class GenarateEnemyName : Component
{
    /// <summary>Template of one bot label; it carries <see cref="EnemyName"/>.</summary>
    public Template? EnemyNamePrefab;

    /// <summary>Where the labels hide in front of the preview cat; none when null.</summary>
    public LabelShade? Shade;

    int limit = 30;

    /// <summary>Number of labels made at creation.</summary>
    public int Limit => limit;

    protected override void Awake() => Genarate();

    /// <summary>Creates the labels, hidden, each handed the nearest name pool.</summary>
    public void Genarate()
    {
        if (EnemyNamePrefab is null) return;
        var pool = GetComponentInParent<ListName>();
        for (int i = 0; i < limit; i++)
        {
            var label = EnemyNamePrefab.Instantiate(Transform);
            label.Transform.LocalScale = System.Numerics.Vector3.One;
            label.SetActive(false);
            var enemyName = label.GetComponent<EnemyName>();
            if (enemyName is not null) enemyName.listNameScr = pool;
        }
    }

    /// <summary>Hides every label, including those left over from the previous batch.</summary>
    public void DisActive()
    {
        for (int i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).GameObject.SetActive(false);
    }
}
