namespace Sinkhole.Engine.Platform;

/// <summary>
/// The data folder the game would use, where that choice came from ("--data-dir", "XDG_DATA_HOME", ...), and why it
/// cannot keep the game's files.
/// </summary>
public sealed record DataFolderProblem(string Folder, string Origin, DataFolderFault Fault, string Detail)
{
    /// <summary>One English sentence for the terminal and the log.</summary>
    public string Describe()
    {
        var where = Folder.Length > 0 ? $"The data folder '{Folder}' (from {Origin})" : "No data folder";
        return Fault switch
        {
            DataFolderFault.NoHome => $"No data folder can be named: {Detail}.",
            DataFolderFault.NotText => $"{where} has bytes in its name that are not UTF-8 text, so the game would use another folder.",
            DataFolderFault.DanglingLink => $"{where} is a link to '{Detail}', which does not exist.",
            DataFolderFault.NotAFolder => $"{where} is {Detail}, not a folder.",
            DataFolderFault.CannotCreate => $"{where} cannot be made: {Detail}.",
            _ => $"{where} cannot be written to: {Detail}.",
        } + (Fault == DataFolderFault.NoHome ? " The game has nowhere to save" : " Nothing could be saved there") +
            "; give a folder the game can write with --data-dir DIR.";
    }
}
