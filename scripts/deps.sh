# Sourced by play.sh and test.sh: installs what a fresh Debian machine lacks.

as_root() {
    if [ "$(id -u)" -eq 0 ]; then "$@"; elif command -v sudo >/dev/null; then sudo "$@"; else
        echo "need root (or sudo) to run: $*" >&2; return 1; fi
}

apt_updated=""
apt_install() { # packages...
    local missing=()
    for p in "$@"; do dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p"); done
    [ ${#missing[@]} -eq 0 ] && return 0
    if ! command -v apt-get >/dev/null; then
        echo "please install: ${missing[*]}" >&2; return 1
    fi
    if [ -z "$apt_updated" ]; then as_root apt-get update -qq >/dev/null || true; apt_updated=1; fi
    echo "installing ${missing[*]}" >&2
    as_root env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
}

ensure_dotnet() {
    if command -v dotnet >/dev/null && dotnet --list-sdks 2>/dev/null | grep -q '^10\.'; then return 0; fi
    if [ -x "$HOME/.dotnet/dotnet" ]; then export PATH="$HOME/.dotnet:$PATH"; return 0; fi
    echo "installing the .NET 10 SDK into ~/.dotnet" >&2
    apt_install ca-certificates curl libicu72 || true
    curl -fsSL https://dot.net/v1/dotnet-install.sh -o /tmp/dotnet-install.sh
    bash /tmp/dotnet-install.sh --channel 10.0 --install-dir "$HOME/.dotnet" >/dev/null
    export PATH="$HOME/.dotnet:$PATH"
}

export DOTNET_CLI_TELEMETRY_OPTOUT=1
export DOTNET_NOLOGO=1
export DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# The window's faces: IPAex Gothic for the UI (the screens are laid out with it) and Motoya L Maruberi for
# titles. Without apt, any Japanese font fontconfig knows will do, and titles use the UI face.
ensure_japanese_font() {
    if ! dpkg -s fonts-ipaexfont-gothic >/dev/null 2>&1 && command -v fc-list >/dev/null \
        && [ -n "$(fc-list ':lang=ja' file 2>/dev/null)" ] && ! command -v apt-get >/dev/null; then return 0; fi
    apt_install fontconfig fonts-ipaexfont-gothic || echo "no Japanese font: please install fonts-ipaexfont-gothic" >&2
    apt_install fonts-motoya-l-maruberi || echo "titles use the UI face: fonts-motoya-l-maruberi is not installed" >&2
}

# The virtual X server the desktop smoke run draws into.
ensure_xvfb() {
    apt_install xvfb xauth xdotool
}
