using Brindlemoor.Engine.Core;

namespace Brindlemoor.Storage;

/// <summary>A storage singleton that holds one record of type <typeparamref name="TRecord"/>, with its defaults and repair.</summary>
public abstract class RecordStorage<TStorage, TRecord> : SingletonStorage<TStorage>
    where TStorage : RecordStorage<TStorage, TRecord>, new()
    where TRecord : StorageData, new()
{
    private TRecord? _data;

    public override StorageData? SerializedObject => _data;

    /// <summary>The record. Read before the boot has loaded the file, it logs "???" and builds defaults in place.</summary>
    public TRecord Data
    {
        get
        {
            if (_data is null)
            {
                Debug.LogError("???");
                InitData();
            }

            return _data!;
        }

        set => _data = value;
    }

    protected override Type RecordType => typeof(TRecord);

    public override void InitData()
    {
        _data ??= new TRecord();
        _data.ResetToDefaultValue();
    }

    public override void OnLoadDataCompleted()
    {
        if (_data is null)
        {
            InitData();
        }

        _data!.ProcessDataOnLoadCompleted();
        RaiseLoadCompleted();
    }

    protected override void SetRecord(StorageData? record) => _data = (TRecord?)record;
}
