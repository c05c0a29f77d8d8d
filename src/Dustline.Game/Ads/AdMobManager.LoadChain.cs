namespace Dustline.Game.Ads;

// The load chain every format follows: start at the first ad-unit ID, move to the next one on each failed
// load, stop quietly after the last. The formats differ only in how a request is made and in their texts.
public sealed partial class AdMobManager
{
    private sealed class LoadChain
    {
        private readonly AdMobManager _manager;
        private readonly Func<string[]> _ids;
        private readonly Action<string> _request;
        private readonly string _notInitialized;
        private readonly string? _requestFailed;

        /// <param name="request">Drops the format's previous ad if it has to, then creates and starts loading one for the ID.</param>
        /// <param name="notInitialized">The line both loaders log when the ads are not initialized.</param>
        /// <param name="requestFailed">When set, an error while requesting is logged with this text and ends the chain.</param>
        public LoadChain(AdMobManager manager, Func<string[]> ids, Action<string> request, string notInitialized, string? requestFailed = null)
        {
            _manager = manager; _ids = ids; _request = request; _notInitialized = notInitialized; _requestFailed = requestFailed;
        }

        /// <summary>Position in the ID list of the request started last.</summary>
        public int Index;
        /// <summary>A chain is in flight.</summary>
        public bool Loading;

        /// <summary>The loader without an index: starts at the first ID unless a chain is in flight.</summary>
        public void Start()
        {
            if (!_manager.isInitialized) { log(_notInitialized); return; }
            if (Loading) return;
            Index = 0;
            Request(0, startsChain: true);
        }

        /// <summary>The loader with an index: requests that ID, leaving the index and the flag alone.</summary>
        public void LoadAt(int index)
        {
            if (!_manager.isInitialized) { log(_notInitialized); return; }
            Request(index, startsChain: false);
        }

        public void Loaded() => Loading = false;

        /// <summary>A failed load: the next ID, or the end of the chain after the last.</summary>
        public void Failed()
        {
            if (Index < _ids().Length - 1)
            {
                Index++;
                LoadAt(Index);
            }
            else
            {
                Loading = false;
            }
        }

        private void Request(int index, bool startsChain)
        {
            if (_requestFailed is null)
            {
                _request(_ids()[index]);
                if (startsChain) Loading = true;
                return;
            }
            try
            {
                _request(_ids()[index]);
                if (startsChain) Loading = true;
            }
            catch (Exception e)
            {
                log(_requestFailed + e.Message);
                Loading = false;
            }
        }
    }
}
