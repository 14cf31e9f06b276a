namespace Brontel.GameSave;

public interface IDataSaver
{
    void Save(GameSave save);

    /// <summary>Reads the file into the record; false when there is no file.</summary>
    bool Load(GameSave save);

    void Delete();
}
