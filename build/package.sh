#!/usr/bin/env bash
# Player packages: for each target, a self-contained, ReadyToRun-compiled publish of the game (no .NET SDK
# needed to run it) with its native libraries, settings files and license notices, archived with the version
# in the name:
#   artifacts/MechaRampage-<version>-linux-x64.tar.gz, -osx-arm64.tar.gz, -win-x64.zip
# Usage: build/package.sh [--check-only] [linux-x64] [win-x64] [osx-arm64]   (no target: all three)
# --check-only checks existing package folders for their files without publishing again.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."
root=$PWD
project=src/Desktop/MechaRampage.Desktop.csproj
artifacts=$root/artifacts

check_only=0
targets=()
for arg in "$@"; do
    case "$arg" in
        --check-only) check_only=1 ;;
        linux-x64 | win-x64 | osx-arm64) targets+=("$arg") ;;
        -h | --help)
            sed -n '2,7p' "${BASH_SOURCE[0]}" | sed 's/^# \{0,1\}//'
            exit 0
            ;;
        *)
            echo "package: unknown target or option '$arg' (linux-x64, win-x64, osx-arm64, --check-only)" >&2
            exit 2
            ;;
    esac
done
if ((${#targets[@]} == 0)); then
    targets=(linux-x64 win-x64 osx-arm64)
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1

version=$(dotnet msbuild "$project" -getProperty:Version)
if [[ -z "$version" ]]; then
    echo "package: cannot read the project's Version" >&2
    exit 1
fi
packages=$(dotnet nuget locals global-packages --list | sed 's/^global-packages: //')

# What every package must hold, besides the per-system files below; a missing one fails the build.
common_files=(MechaRampage.dll MechaRampage.runtimeconfig.json MechaRampage.deps.json MechaRampage.Game.dll
              MechaRampage.Engine.dll MechaRampage.Kits.dll MechaRampage.AdsSdk.dll Raylib-cs.dll Jitter2.dll
              Microsoft.Data.Sqlite.dll SQLitePCLRaw.core.dll System.CommandLine.dll System.Private.CoreLib.dll
              ads-fill.default.json content/ads-settings.json content/pages-settings.json
              THIRD-PARTY-NOTICES.txt README.txt licenses/dotnet-LICENSE.TXT licenses/dotnet-THIRD-PARTY-NOTICES.TXT
              licenses/Jitter2-LICENSE.txt licenses/Zlib-raylib.txt licenses/Zlib-raylib-cs.txt
              licenses/Apache-2.0.txt licenses/MIT-dotnet-foundation.txt licenses/SQLite-public-domain.txt
              licenses/DejaVu-LICENSE.txt)

system_files() {
    case "$1" in
        linux-x64) echo MechaRampage libraylib.so libe_sqlite3.so libcoreclr.so libclrjit.so libSystem.Native.so \
            mecharampage.desktop install-desktop-entry.sh \
            icons/hicolor/16x16/apps/mecharampage.png icons/hicolor/32x32/apps/mecharampage.png \
            icons/hicolor/48x48/apps/mecharampage.png icons/hicolor/64x64/apps/mecharampage.png \
            icons/hicolor/128x128/apps/mecharampage.png icons/hicolor/256x256/apps/mecharampage.png ;;
        win-x64) echo MechaRampage.exe raylib.dll e_sqlite3.dll coreclr.dll clrjit.dll ;;
        osx-arm64) echo MechaRampage libraylib.dylib libe_sqlite3.dylib libcoreclr.dylib libclrjit.dylib libSystem.Native.dylib ;;
    esac
}

package_name() { echo "MechaRampage-$version-$1"; }

publish() {
    local rid=$1 dir=$2
    rm -rf "$artifacts/publish/$rid" "$dir"
    echo "package: publishing $rid"
    dotnet publish "$project" -p:PublishProfile="$rid" -nologo -v:quiet
    mkdir -p "$(dirname "$dir")"
    cp -a "$artifacts/publish/$rid" "$dir"
}

add_notices() {
    local rid=$1 dir=$2
    local runtime_version
    runtime_version=$(sed -n 's/.*"version": "\([^"]*\)".*/\1/p' "$dir/MechaRampage.runtimeconfig.json" | head -n 1)
    local runtime_pack="$packages/microsoft.netcore.app.runtime.$rid/$runtime_version"
    local jitter_version
    jitter_version=$(sed -n 's/.*Include="Jitter2" Version="\([^"]*\)".*/\1/p' Directory.Packages.props)
    local jitter="$packages/jitter2/$jitter_version"
    mkdir -p "$dir/licenses"
    cp build/THIRD-PARTY-NOTICES.txt "$dir/"
    cp build/licenses/*.txt "$dir/licenses/"
    cp src/Desktop/Assets/DejaVu-LICENSE.txt "$dir/licenses/"
    cp "$runtime_pack/LICENSE.TXT" "$dir/licenses/dotnet-LICENSE.TXT"
    cp "$runtime_pack/THIRD-PARTY-NOTICES.TXT" "$dir/licenses/dotnet-THIRD-PARTY-NOTICES.TXT"
    cp "$jitter/LICENSE" "$dir/licenses/Jitter2-LICENSE.txt"
    if [[ -f "$jitter/THIRD-PARTY-NOTICES.txt" ]]; then
        cp "$jitter/THIRD-PARTY-NOTICES.txt" "$dir/licenses/Jitter2-THIRD-PARTY-NOTICES.txt"
    fi
    sed "s/@VERSION@/$version/" build/README-package.txt >"$dir/README.txt"
}

# The desktop entry and the icon at the sizes desktops look for, drawn by the game's own code.
add_desktop_entry() {
    local dir=$1
    "$dir/MechaRampage" --export-icons "$dir/icons/hicolor" >/dev/null
    cp build/linux/mecharampage.desktop "$dir/"
    cp build/linux/install-desktop-entry.sh "$dir/"
    chmod +x "$dir/install-desktop-entry.sh"
}

check() {
    local rid=$1 dir=$2 missing=0 f
    # shellcheck disable=SC2207
    local wanted=("${common_files[@]}" $(system_files "$rid"))
    for f in "${wanted[@]}"; do
        if [[ ! -s "$dir/$f" ]]; then
            echo "package: $rid is missing $f" >&2
            missing=1
        fi
    done
    if [[ "$rid" != win-x64 && ! -x "$dir/MechaRampage" ]]; then
        echo "package: $rid's MechaRampage is not executable" >&2
        missing=1
    fi
    return $missing
}

archive() {
    local rid=$1 name=$2
    local out
    (
        cd "$artifacts/packages"
        if [[ "$rid" == win-x64 ]]; then
            out="$artifacts/$name.zip"
            rm -f "$out"
            if command -v zip >/dev/null 2>&1; then
                zip -qr -9 "$out" "$name"
            else
                python3 -m zipfile -c "$out" "$name"
            fi
        else
            out="$artifacts/$name.tar.gz"
            tar -czf "$out" --owner=0 --group=0 "$name"
        fi
        echo "package: $out ($(du -h "$out" | cut -f1))"
    )
}

for rid in "${targets[@]}"; do
    name=$(package_name "$rid")
    dir="$artifacts/packages/$name"
    if ((check_only == 0)); then
        publish "$rid" "$dir"
        add_notices "$rid" "$dir"
        if [[ "$rid" == linux-x64 ]]; then
            add_desktop_entry "$dir"
        fi
    fi
    check "$rid" "$dir"
    if ((check_only == 0)); then
        archive "$rid" "$name"
    fi
done
