namespace MergeTalvora.Tutorial;

/// <summary>Finds the scenario class a template names, among the loaded code; only concrete scenarios qualify.</summary>
public static class TutorialScenarioTypes
{
    public static Type? Find(string name) =>
        AppDomain
            .CurrentDomain.GetAssemblies()
            .Where(a => !a.IsDynamic)
            .SelectMany(SafeTypes)
            .FirstOrDefault(t => t.Name == name && !t.IsAbstract && typeof(TutorialScenario).IsAssignableFrom(t));

    static IEnumerable<Type> SafeTypes(System.Reflection.Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (System.Reflection.ReflectionTypeLoadException exception)
        {
            return exception.Types.OfType<Type>();
        }
    }
}
