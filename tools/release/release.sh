#!/usr/bin/env bash
# Builds the packages a player downloads: for each platform a self-contained folder (the .NET runtime and the native
# window library inside) and its archive, in out/release/:
#   rotorfall-VERSION-linux-x64/ and .tar.gz    the program, rotorfall.desktop, the icon, install-desktop-entry.sh
#   rotorfall-VERSION-win-x64/ and .zip         Rotorfall.exe with the icon
#   rotorfall-VERSION-osx-x64/, -osx-arm64/ and .zip   Rotorfall.app
# each with README.txt (how to start it) and licences/. VERSION is the file at the top of the repository.
# Usage: tools/release/release.sh [RID ...]      (default: linux-x64 win-x64 osx-x64 osx-arm64)
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/../.."
here=tools/release
version=$(tr -d ' \r\n' < VERSION)
rids=("$@")
((${#rids[@]})) || rids=(linux-x64 win-x64 osx-x64 osx-arm64)
out=out/release
mkdir -p "$out"
nuget=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: *//')

# Chosen by tools/release/measure-start.sh: ReadyToRun code for our assemblies starts the game sooner for a few MB;
# tiered compilation stays on (off, every method waits for full optimisation); no trimming (the game reads
# settings with JSON reflection and finds message receivers by reflection, which trimming would cut away).
settings=(-p:PublishReadyToRun=true)

licences() { # DIR RID PUBLISHED
    local dir=$1 rid=$2 published=$3
    mkdir -p "$dir"
    local runtime jitter
    runtime=$(grep -o "runtimepack.Microsoft.NETCore.App.Runtime.$rid/[0-9][^\"]*" "$published/Rotorfall.deps.json" | head -1 | cut -d/ -f2)
    jitter=$(grep -o '"Jitter2/[^"]*"' "$published/Rotorfall.deps.json" | head -1 | tr -d '"' | cut -d/ -f2)
    local pack="$nuget/microsoft.netcore.app.runtime.$rid/$runtime"
    cp assets/fonts/LICENSE "$dir/RotorfallSans-font-OFL.txt"
    cp "$pack/LICENSE.TXT" "$dir/dotnet-runtime-LICENSE.txt"
    cp "$pack/THIRD-PARTY-NOTICES.TXT" "$dir/dotnet-runtime-THIRD-PARTY-NOTICES.txt"
    cp "$nuget/jitter2/$jitter/LICENSE" "$dir/Jitter2-LICENSE.txt"
    cp "$nuget/jitter2/$jitter/THIRD-PARTY-NOTICES.txt" "$dir/Jitter2-THIRD-PARTY-NOTICES.txt"
    cp "$here/licences/raylib.txt" "$dir/raylib-LICENSE.txt"
    cp "$here/licences/Raylib-cs.txt" "$dir/Raylib-cs-LICENSE.txt"
    cat > "$dir/README.txt" <<TEXT
Rotorfall $version bundles:
- the Rotorfall Sans font, a subset of Noto Sans CJK SC (SIL Open Font License 1.1): RotorfallSans-font-OFL.txt
- the .NET runtime $runtime (MIT, with the notices of what it contains): dotnet-runtime-*.txt
- Jitter2 $jitter, the physics library (MIT): Jitter2-*.txt
- raylib, the native window, drawing and sound library (zlib): raylib-LICENSE.txt
- Raylib-cs, its C# bindings (zlib): Raylib-cs-LICENSE.txt
TEXT
}

for rid in "${rids[@]}"; do
    name="rotorfall-$version-$rid"
    stage="$out/$name"
    rm -rf "$stage" "$out/$name.tar.gz" "$out/$name.zip"
    program="$stage"
    case $rid in osx-*) program="$stage/Rotorfall.app/Contents/MacOS" ;; esac
    echo "== $name"
    dotnet publish src/Rotorfall.Desktop -c Release -r "$rid" --self-contained true -o "$program" "${settings[@]}" \
        -p:DebugType=portable --nologo -v quiet
    licences "$stage/licences" "$rid" "$program"
    sed "s/@VERSION@/$version/" "$here/PLAYING.txt" > "$stage/README.txt"
    case $rid in
        linux-*)
            cp "$here/rotorfall.desktop" "$here/install-desktop-entry.sh" "$stage/"
            cp assets/icon/rotorfall-256.png "$stage/rotorfall.png"
            chmod +x "$stage/Rotorfall" "$stage/install-desktop-entry.sh"
            tar -C "$out" -czf "$out/$name.tar.gz" "$name"
            ;;
        win-*)
            (cd "$out" && zip -qr9 "$name.zip" "$name")
            ;;
        osx-*)
            mkdir -p "$stage/Rotorfall.app/Contents/Resources"
            sed "s/@VERSION@/$version/" "$here/Info.plist" > "$stage/Rotorfall.app/Contents/Info.plist"
            printf 'APPL????' > "$stage/Rotorfall.app/Contents/PkgInfo"
            cp assets/icon/rotorfall.icns "$stage/Rotorfall.app/Contents/Resources/Rotorfall.icns"
            chmod +x "$program/Rotorfall"
            # -y keeps symbolic links as links; zip keeps the executable bits macOS needs.
            (cd "$out" && zip -qry9 "$name.zip" "$name")
            ;;
    esac
    echo "   $(du -sh "$stage" | cut -f1) folder, $(du -h "$out/$name".{tar.gz,zip} 2>/dev/null | cut -f1 | head -1) archive"
done
