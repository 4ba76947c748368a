/*
 * Builds small assemblies at run time, each with one marked static method, and checks how
 * LoadTimeInitializers handles them. Prepare looks through them on a worker thread, and Run then
 * calls the methods that belong to the given stage. The good method counts its calls in a static
 * field that Runs reads by reflection.
 */
using System;
using System.Reflection;
using System.Reflection.Emit;
using System.Threading.Tasks;
using Quenta.Engine;
using Quenta.Engine.Hosting;
using Xunit;

namespace Quenta.Tests.Engine;

public sealed class LoadTimeInitializersTests
{
    [Fact]
    public async Task InitialisersFoundAheadOnAnotherThreadRunOnceAtTheirStageAndAFaultyOneStillFailsTheStart()
    {
        Assembly sound = AssemblyWithInitialiser(takesParameter: false, out Type soundType);
        Assembly faulty = AssemblyWithInitialiser(takesParameter: true, out _);

        // The await would rethrow an exception from Prepare, so a faulty initialiser must not fail
        // here but only later, in Run.
        await Task.Run(() => LoadTimeInitializers.Prepare([sound, faulty]));

        // The wrong stage is run first, to show that the initialiser is not called before its own
        // stage.
        LoadTimeInitializers.Run([sound], LoadStage.AfterFirstSceneLoaded);
        Assert.Equal(0, Runs(soundType));
        LoadTimeInitializers.Run([sound], LoadStage.BeforeFirstScene);
        Assert.Equal(1, Runs(soundType));
        Assert.Throws<InvalidOperationException>(() => LoadTimeInitializers.Run([faulty], LoadStage.BeforeFirstScene));
    }

    private static int Runs(Type type) => (int)type.GetField("Runs")!.GetValue(null)!;

    // A fresh assembly, so that no earlier start has found its initialisers yet.
    private static Assembly AssemblyWithInitialiser(bool takesParameter, out Type type)
    {
        AssemblyBuilder assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("Initialisers" + Guid.NewGuid().ToString("N")), AssemblyBuilderAccess.RunAndCollect);
        TypeBuilder builder = assembly.DefineDynamicModule("Main").DefineType("Initialiser", TypeAttributes.Public | TypeAttributes.Abstract | TypeAttributes.Sealed);
        FieldBuilder runs = builder.DefineField("Runs", typeof(int), FieldAttributes.Public | FieldAttributes.Static);
        // An int parameter is what makes the initialiser faulty, as Run is given no value to pass
        // to it.
        MethodBuilder method = builder.DefineMethod("Initialise", MethodAttributes.Public | MethodAttributes.Static, typeof(void),
            takesParameter ? [typeof(int)] : Type.EmptyTypes);
        method.SetCustomAttribute(new CustomAttributeBuilder(typeof(LoadTimeInitializerAttribute).GetConstructor([typeof(LoadStage)])!, [LoadStage.BeforeFirstScene]));
        ILGenerator il = method.GetILGenerator();
        // The method body amounts to Runs = Runs + 1.
        il.Emit(OpCodes.Ldsfld, runs);
        il.Emit(OpCodes.Ldc_I4_1);
        il.Emit(OpCodes.Add);
        il.Emit(OpCodes.Stsfld, runs);
        il.Emit(OpCodes.Ret);
        type = builder.CreateType();
        return assembly;
    }
}
