/*
 * Carries one row of timer state whose integer parameters live as JSON text in Data. Reading
 * parses that text afresh and writing serialises the whole array back, so an array from GetData is
 * detached: changing it has no effect until it goes through SetData. Changes stay in memory until
 * the row is written through its repository.
 */
using MergeTalvora.DBSystem.Helpers;
using Modules.Debugger;

namespace MergeTalvora.DBSystem.DTO;

/// <summary>A named timer (fortune wheel, daily reward, fountain) with integer parameters kept as a JSON array.</summary>
public sealed class TimerDTO : BaseDTO
{
    public string? Name { get; set; }
    public DateTime StartDate { get; set; }
    public DateTime TargetDate { get; set; }
    public string? Data { get; set; }

    public int[] GetData() => string.IsNullOrEmpty(Data) ? [] : DtoHelper.DeserializePlain<int[]>(Data) ?? [];

    public int GetParameter(int index)
    {
        var parameters = GetData();
        if (index < parameters.Length && index >= 0)
            return parameters[index];
        GDebug.LogWarning($"TimerDTO Data: no param index {index}", this, method: "GetParameter");
        return 0;
    }

    public void SetData(int[] parameters) => Data = DtoHelper.SerializePlain(parameters);

    public void SetParameter(int index, int value) => SetData(index, value, increase: false);

    public void IncreaseParameter(int index, int value) => SetData(index, value, increase: true);

    void SetData(int index, int value, bool increase)
    {
        var parameters = GetData();
        // The array is not grown here: index 2 of a two-entry array is logged and dropped.
        if (index >= parameters.Length || index < 0)
        {
            GDebug.LogWarning($"TimerDTO Data: no param index {index}", this, method: "SetData");
            return;
        }
        // Stored values stop at zero: 3 increased by -5 becomes 0, not -2.
        parameters[index] = Math.Max(0, increase ? parameters[index] + value : value);
        SetData(parameters);
    }
}
